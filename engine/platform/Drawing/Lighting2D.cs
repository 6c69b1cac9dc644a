using System.Numerics;
using System.Runtime.CompilerServices;

namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// The runtime's one global 2D-lighting switch. While it is on, every enabled <see cref="LightLayer2D"/> darkens
/// what is drawn beneath it, except where lights shine; while it is off, nothing is darkened.
/// </summary>
public sealed class Lighting2D
{
    private static readonly ConditionalWeakTable<GameRuntime, Lighting2D> ByRuntime = new();

    public bool Enabled { get; set; } = true;

    public static Lighting2D For(GameRuntime runtime) => ByRuntime.GetValue(runtime, static _ => new Lighting2D());
}

/// <summary>A soft round light, in window pixels, that a light layer leaves lit.</summary>
public readonly record struct LightSpot(Vector2 Centre, float Radius, Color Color);

/// <summary>
/// A darkness over the viewport that multiplies what is beneath it by <paramref name="Ambient"/>, lightened where
/// the lights shine (their colours are added to the darkness before it is multiplied in).
/// </summary>
public sealed record DrawLightLayer(Rect Viewport, Color Ambient, IReadOnlyList<LightSpot> Lights) : DrawItem;

/// <summary>A light that shines through light layers: a soft circle of <see cref="Radius"/> world units.</summary>
public sealed class Light2D : Component
{
    public float Radius { get; set; } = 2f;

    /// <summary>The light's colour at its centre; it fades out towards the rim.</summary>
    public Color Color { get; set; } = Color.White;

    protected internal override void OnEnable() => RenderRegistry.For(Runtime).Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(Runtime).Lights.Remove(this);
}

/// <summary>
/// The darkness of the 2D lighting: drawn at its place in the sprites' order, so sprites above it stay bright,
/// and only while the global <see cref="Lighting2D"/> switch is on.
/// </summary>
public sealed class LightLayer2D : Component, IWorldDrawable
{
    /// <summary>What the unlit parts are multiplied by: dark blue-grey is a night room.</summary>
    public Color Ambient { get; set; } = new(0.25f, 0.28f, 0.4f, 1f);

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public long Sequence { get; private set; }

    public void AddItems(List<DrawItem> items, Camera camera, float pixelsPerUnit)
    {
        if (!Lighting2D.For(Runtime).Enabled)
        {
            return;
        }

        var lights = new List<LightSpot>();
        foreach (var light in RenderRegistry.For(Runtime).Lights)
        {
            var p = light.Transform.Position;
            lights.Add(new LightSpot(camera.WorldToScreenPoint(new Vector2(p.X, p.Y)), light.Radius * pixelsPerUnit, light.Color));
        }

        items.Add(new DrawLightLayer(Runtime.Screen.Viewport, Ambient, lights));
    }

    protected internal override void OnEnable()
    {
        var registry = RenderRegistry.For(Runtime);
        Sequence = registry.NextSequence();
        registry.WorldDrawables.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.For(Runtime).WorldDrawables.Remove(this);
}
