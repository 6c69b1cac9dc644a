namespace OstrelEngine.Platform.Animation;

/// <summary>Accessors of one registered frame (by name) property.</summary>
internal sealed record FrameBinding(Func<Component, string?> Get, Action<Component, string?> Set);
