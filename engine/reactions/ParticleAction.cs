namespace OstrelEngine.Reactions;

/// <summary>What a particle reaction does to its effect.</summary>
public enum ParticleAction
{
    Start = 0,
    Stop = 1,
    Pause = 2,
    Simulate = 3,
}
