using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelBench.Content;

/// <summary>A component with the usual mix of authored fields, for the scene-loading benchmark.</summary>
public sealed class BenchProbe : Component
{
    public int SortingOrder { get; set; }

    public float Speed { get; set; }

    public string Label { get; set; } = "";

    public Vector2 Offset { get; set; }

    public Color Tint { get; set; }

    public List<int> Steps { get; set; } = new();

    public SceneObject? Target { get; set; }
}
