using OstrelEngine.Platform;

namespace OstrelBench;

/// <summary>A component whose Update nudges a number.</summary>
public sealed class BenchMover : Component
{
    public float X { get; private set; }

    protected override void Update() => X += 0.01f;
}
