using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Interaction;

/// <summary>
/// Switches off the drawing of the sprites under its object that lie outside the main camera's view, checking
/// every <see cref="frequency"/> seconds of real time rather than every frame.
/// </summary>
public class SpriteDistanceTurnOff : Component
{
    public float frequency = 0.3f;

    public float lastCheck;

    protected override void Update()
    {
        float now = Runtime.Clock.RealtimeSinceStartup;
        if (now <= lastCheck + frequency)
        {
            return;
        }

        lastCheck = now;
        var camera = Camera.Main ?? throw new InvalidOperationException("Sprite distance turn-off `" + Name + "` needs a main camera.");
        var view = camera.OrthographicBounds2D();
        Check(SceneObject, view);
    }

    /// <summary>The sprite's world box: its picture's size scaled by the object, placed by its pivot, flat at the object's depth.</summary>
    public static Bounds SpriteBounds(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var size = sprite == null ? Vector2.Zero : sprite.Size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var p = t.Position;
        var centre = new Vector3(p.X + (size.X * (0.5f - pivot.X)), p.Y + (size.Y * (0.5f - pivot.Y)), p.Z);
        return new Bounds(centre, new Vector3(size, 0f));
    }

    private static void Check(SceneObject obj, Bounds view)
    {
        foreach (var c in obj.Components)
        {
            if (c is SpriteRenderer renderer)
            {
                renderer.Enabled = Intersects(SpriteBounds(renderer), view);
            }
        }

        foreach (var child in obj.Children)
        {
            Check(child, view);
        }
    }

    private static bool Intersects(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
