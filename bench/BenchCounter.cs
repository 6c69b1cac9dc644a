using OstrelEngine.Platform;

namespace OstrelBench;

/// <summary>A component whose Update counts frames.</summary>
public sealed class BenchCounter : Component
{
    public int Frames { get; private set; }

    protected override void Update() => Frames++;
}
