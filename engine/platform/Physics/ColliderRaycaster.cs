using System.Numerics;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.Physics;

/// <summary>
/// Finds the colliders under a screen point for pointer delivery, after the UI (priority 10).
/// The point goes to world space through a camera (letterbox bars hit nothing); hits come topmost first:
/// by the sorting layer and order of the nearest enabled <see cref="ISortable"/> on the object or its parents
/// (order 0 without one), then nearer the camera (smaller z), then in query order. One hit per object.
/// </summary>
public sealed class ColliderRaycaster : IPointerRaycaster
{
    public const int DefaultPriority = 10;

    private readonly GameRuntime runtime;
    private readonly Func<Camera?> camera;

    public ColliderRaycaster(GameRuntime runtime, Func<Camera?> camera)
    {
        this.runtime = runtime;
        this.camera = camera;
    }

    public int Priority => DefaultPriority;

    /// <summary>Whether trigger colliders take pointer hits.</summary>
    public bool HitTriggers { get; set; } = true;

    /// <summary>Bit mask of object layers that take hits (bit n = layer n).</summary>
    public int EventMask { get; set; } = ~0;

    public void Raycast(Vector2 screen, List<PointerHit> hits)
    {
        var cam = camera();
        if (cam == null || !runtime.Screen.Viewport.Contains(screen))
        {
            return;
        }

        var world = cam.ScreenToWorldPoint(screen);
        var colliders = PhysicsWorld2D.For(runtime).OverlapPoint(world, Accepts);
        var ranked = new List<(SceneObject Target, int Layer, int Order, float Z, int Index)>();
        foreach (var c in colliders)
        {
            var target = c.SceneObject;
            if (ranked.Exists(r => r.Target == target))
            {
                continue;
            }

            var sortable = FindSortable(target);
            ranked.Add((target, sortable?.SortingLayer ?? 0, sortable?.SortingOrder ?? 0, target.Transform.Position.Z, ranked.Count));
        }

        ranked.Sort((x, y) =>
        {
            int byLayer = y.Layer.CompareTo(x.Layer);
            if (byLayer != 0)
            {
                return byLayer;
            }

            int byOrder = y.Order.CompareTo(x.Order);
            if (byOrder != 0)
            {
                return byOrder;
            }

            int byZ = x.Z.CompareTo(y.Z);
            return byZ != 0 ? byZ : x.Index.CompareTo(y.Index);
        });

        foreach (var r in ranked)
        {
            hits.Add(new PointerHit(r.Target, world));
        }
    }

    private bool Accepts(Collider2D c)
    {
        if (!HitTriggers && c.IsTrigger)
        {
            return false;
        }

        int layer = c.SceneObject.Layer;
        return layer is < 0 or > 31 || (EventMask & (1 << layer)) != 0;
    }

    private static ISortable? FindSortable(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is ISortable s && c.IsActiveAndEnabled)
                {
                    return s;
                }
            }
        }

        return null;
    }
}
