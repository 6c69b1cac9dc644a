namespace OstrelEngine.Platform.Content;

/// <summary>
/// An authoring check the content check runs on every value of <see cref="Type"/> it reads (components included):
/// an exception from <see cref="Check"/> becomes an error at the value's place in its file.
/// </summary>
public sealed record ContentValidator(Type Type, Action<object> Check);
