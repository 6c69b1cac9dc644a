namespace OstrelEngine.Platform.Animation;

/// <summary>Accessors of one registered float property.</summary>
internal sealed record FloatBinding(Func<Component, float> Get, Action<Component, float> Set);
