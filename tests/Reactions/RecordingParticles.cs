using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Reactions;

/// <summary>A particle effect that writes down what it was asked to do.</summary>
public sealed class RecordingParticles : Component, IParticleEffect
{
    public List<string> Calls { get; } = new();

    public void Play() => Calls.Add("Play");

    public void Stop() => Calls.Add("Stop");

    public void Pause() => Calls.Add("Pause");

    public void Simulate(float seconds) => Calls.Add("Simulate " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
