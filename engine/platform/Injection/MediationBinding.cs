namespace OstrelEngine.Platform.Injection;

/// <summary>A view type paired with the mediator type made for each of its instances.</summary>
public sealed record MediationBinding(Type ViewType, Type MediatorType);
