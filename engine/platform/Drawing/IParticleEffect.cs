namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// A particle effect as scripts drive it (<see cref="ParticleSystem2D"/> is the one the runtime draws), so
/// reactions can start, stop, pause and fast-forward it.
/// </summary>
public interface IParticleEffect
{
    void Play();

    void Stop();

    void Pause();

    /// <summary>Advances the effect by <paramref name="seconds"/> at once, as if that much time had passed.</summary>
    void Simulate(float seconds);
}
