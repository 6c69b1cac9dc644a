using System.Numerics;

namespace OstrelEngine.Platform.Navigation;

/// <summary>
/// The area agents may walk on: an outline with holes, in world units (the object's own transform is not
/// applied). The walkable region for each agent radius is built on first use and kept until the shape changes.
/// </summary>
public sealed class WalkMap : Component
{
    private readonly Dictionary<float, WalkArea> areas = new();
    private List<Vector2> outline = new();
    private List<List<Vector2>> holes = new();

    /// <summary>The outer boundary, in order (either winding).</summary>
    public List<Vector2> Outline
    {
        get => outline;
        set
        {
            outline = value ?? new List<Vector2>();
            MarkChanged();
        }
    }

    /// <summary>Areas inside the outline that may not be walked on, each an outline in order.</summary>
    public List<List<Vector2>> Holes
    {
        get => holes;
        set
        {
            holes = value ?? new List<List<Vector2>>();
            MarkChanged();
        }
    }

    /// <summary>Grows each time the shape changes; agents re-plan when it does.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing <see cref="Outline"/> or <see cref="Holes"/> in place.</summary>
    public void MarkChanged()
    {
        areas.Clear();
        Version++;
    }

    /// <summary>The walkable region for an agent of the given radius (kept that far from every edge).</summary>
    public WalkArea GetArea(float agentRadius = 0f)
    {
        float radius = Math.Max(0f, agentRadius);
        if (!areas.TryGetValue(radius, out var area))
        {
            area = WalkArea.Build(outline, holes, radius);
            areas[radius] = area;
        }

        return area;
    }
}
