using System.Globalization;
using System.Numerics;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>How a walkthrough finds the objects and scenes its steps name, and where it taps an object.</summary>
public static class WalkthroughTargets
{
    /// <summary>Parent of the inventory slots, which are named "Slot 0", "Slot 1", ... from the left.</summary>
    public const string InventoryBarName = "Inventory Bar";

    /// <summary>
    /// An object by its path from a scene root ("Room/Door") or by a name no other object in the loaded
    /// scenes has; inactive objects count, destroyed ones do not. Null, with the reason, when there is none or several.
    /// </summary>
    public static SceneObject? FindObject(GameRuntime runtime, string nameOrPath, out string problem)
    {
        var found = new List<SceneObject>();
        bool isPath = nameOrPath.Contains('/');
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            if (isPath)
            {
                if (scene.Find(nameOrPath) is { IsDestroyed: false } hit)
                {
                    found.Add(hit);
                }
            }
            else
            {
                foreach (var root in scene.RootObjects)
                {
                    CollectNamed(root, nameOrPath, found);
                }
            }
        }

        if (found.Count == 1)
        {
            problem = string.Empty;
            return found[0];
        }

        problem = found.Count == 0
            ? $"no object {(isPath ? "at" : "named")} `{nameOrPath}` in the loaded scenes ({SceneList(runtime)})"
            : $"{found.Count} objects match `{nameOrPath}` ({string.Join(", ", found.Select(Describe))}); name it by a path that is unique";
        return null;
    }

    /// <summary>The slot object of the inventory bar, 0 being the first.</summary>
    public static SceneObject? FindSlot(GameRuntime runtime, int slot, out string problem)
    {
        var bar = FindObject(runtime, InventoryBarName, out string barProblem);
        if (bar == null)
        {
            problem = $"inventory bar not found: {barProblem}";
            return null;
        }

        var found = bar.FindChild("Slot " + slot.ToString(CultureInfo.InvariantCulture));
        problem = found == null ? $"the inventory bar `{bar.Path}` has no `Slot {slot}`" : string.Empty;
        return found;
    }

    /// <summary>
    /// Where a tap on the object lands, in window pixels: the centre of its UI rectangle when it is a UI
    /// object, else the centre of its collider as the main camera sees it. Null, with the reason, when the
    /// object cannot be tapped now (inactive, no collider, off screen).
    /// </summary>
    public static Vector2? TapPoint(GameRuntime runtime, SceneObject obj, out string problem)
    {
        problem = string.Empty;
        if (!obj.ActiveInHierarchy)
        {
            problem = $"`{Describe(obj)}` is inactive";
            return null;
        }

        if (obj.GetComponent<UIRect>() != null && obj.GetComponentInParent<Canvas>() != null)
        {
            return runtime.Screen.CanvasToScreen(UILayout.RectOf(obj).Center);
        }

        var colliders = obj.GetComponents<Collider2D>();
        var collider = colliders.FirstOrDefault(c => c.IsActiveAndEnabled && c.IsInWorld);
        if (collider == null)
        {
            problem = colliders.Count > 0
                ? $"the collider of `{Describe(obj)}` is disabled"
                : $"`{Describe(obj)}` has no collider or UI rectangle to tap";
            return null;
        }

        if (ColliderCentre(collider) is not Vector2 world)
        {
            problem = $"no point inside the collider of `{Describe(obj)}` was found";
            return null;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            problem = "no main camera is active";
            return null;
        }

        var screen = camera.WorldToScreenPoint(world);
        if (!runtime.Screen.Viewport.Contains(screen))
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the centre of `{Describe(obj)}` ({world.X:0.###}, {world.Y:0.###}) is outside the camera's view");
            return null;
        }

        return screen;
    }

    /// <summary>
    /// A point of the object that a tap reaches it at: the first point, on a grid over the window's viewport
    /// (centre first), where the object or one of its children is the topmost thing under the pointer. For
    /// backdrops, which lie under the rest of their scene. Null, with the reason, when nothing of it is uncovered.
    /// </summary>
    public static Vector2? UncoveredPoint(GameRuntime runtime, SceneObject obj, out string problem)
    {
        problem = string.Empty;
        if (!obj.ActiveInHierarchy)
        {
            problem = $"`{Describe(obj)}` is inactive";
            return null;
        }

        var viewport = runtime.Screen.Viewport;
        const int Steps = 12;
        foreach (var (fx, fy) in GridFractions(Steps))
        {
            var screen = new Vector2(viewport.X + (viewport.Width * fx), viewport.Y + (viewport.Height * fy));
            if (runtime.Pointer.HitTest(screen) is { } hit && IsWithin(hit.Target, obj))
            {
                return screen;
            }
        }

        problem = $"every point of `{Describe(obj)}` is covered by something else";
        return null;
    }

    /// <summary>A loaded scene by its path ("Assets/....scene") or its name.</summary>
    public static Scene? FindScene(GameRuntime runtime, string pathOrName)
    {
        var scene = pathOrName.StartsWith("Assets/", StringComparison.Ordinal)
            ? runtime.Scenes.GetSceneByPath(pathOrName)
            : runtime.Scenes.GetSceneByName(pathOrName);
        return scene is { IsLoaded: true } ? scene : null;
    }

    /// <summary>The loaded scenes' names, for messages.</summary>
    public static string SceneList(GameRuntime runtime)
    {
        var names = runtime.Scenes.LoadedScenes.Where(s => s.IsLoaded).Select(s => s.Name).ToList();
        return names.Count == 0 ? "none loaded" : string.Join(", ", names);
    }

    /// <summary>"Scene: path" of an object, for messages.</summary>
    public static string Describe(SceneObject obj) => obj.Scene.Name + ": " + obj.Path;

    /// <summary>
    /// The world point at the middle of the collider: its offset for boxes and circles; for a polygon the
    /// centroid of its outline, or, when that lies outside a concave outline, the first inner triangle's centre.
    /// </summary>
    private static Vector2? ColliderCentre(Collider2D collider)
    {
        var transform = collider.SceneObject.Transform;
        if (collider is not PolygonCollider2D polygon || polygon.Points.Count < 3)
        {
            return transform.TransformPoint(collider.Offset);
        }

        var points = polygon.Points.Select(p => p + collider.Offset).ToList();
        foreach (var local in CandidatePoints(points))
        {
            var world = transform.TransformPoint(local);
            if (collider.OverlapPoint(world))
            {
                return world;
            }
        }

        return null;
    }

    private static bool IsWithin(SceneObject hit, SceneObject root)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The centre, then the points of a grid of <paramref name="steps"/> cells a side, inset half a cell.</summary>
    private static IEnumerable<(float X, float Y)> GridFractions(int steps)
    {
        yield return (0.5f, 0.5f);
        for (int y = 0; y < steps; y++)
        {
            for (int x = 0; x < steps; x++)
            {
                yield return ((x + 0.5f) / steps, (y + 0.5f) / steps);
            }
        }
    }

    private static IEnumerable<Vector2> CandidatePoints(List<Vector2> points)
    {
        float area = 0;
        var sum = Vector2.Zero;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            float cross = (a.X * b.Y) - (b.X * a.Y);
            area += cross;
            sum += (a + b) * cross;
        }

        yield return MathF.Abs(area) > 1e-9f ? sum / (3 * area) : points.Aggregate(Vector2.Zero, (s, p) => s + p) / points.Count;
        for (int i = 1; i + 1 < points.Count; i++)
        {
            yield return (points[0] + points[i] + points[i + 1]) / 3;
        }
    }

    private static void CollectNamed(SceneObject obj, string name, List<SceneObject> found)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.Name == name)
        {
            found.Add(obj);
        }

        foreach (var child in obj.Children)
        {
            CollectNamed(child, name, found);
        }
    }
}
