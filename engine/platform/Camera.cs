using System.Numerics;

namespace OstrelEngine.Platform;

/// <summary>
/// An orthographic camera looking down the z axis. <see cref="OrthographicSize"/> is half the
/// height of the view in world units; the view keeps the 16:9 viewport's aspect.
/// World y points up; screen y points down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.08f, 0.09f, 0.11f, 1f);

    /// <summary>The first enabled camera tagged "MainCamera" in the loaded scenes.</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (runtime == null)
            {
                return null;
            }

            foreach (var scene in runtime.Scenes.LoadedScenes)
            {
                foreach (var root in scene.RootObjects)
                {
                    foreach (var cam in root.GetComponentsInChildren<Camera>())
                    {
                        if (cam.SceneObject.Tag == MainCameraTag && cam.IsActiveAndEnabled)
                        {
                            return cam;
                        }
                    }
                }
            }

            return null;
        }
    }

    public float Aspect => ScreenInfo.ReferenceWidth / ScreenInfo.ReferenceHeight;

    /// <summary>The visible world rectangle as (min, max) corners.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize;
            float w = h * Aspect;
            return (new Vector2(p.X - w, p.Y - h), new Vector2(p.X + w, p.Y + h));
        }
    }

    /// <summary>World units per window pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Runtime.Screen.Viewport.Height;

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var v = Runtime.Screen.Viewport;
        var p = Transform.Position;
        float u = (screen.X - v.X) / v.Width;
        float t = (screen.Y - v.Y) / v.Height;
        float h = OrthographicSize;
        float w = h * Aspect;
        return new Vector2(p.X - w + (u * 2 * w), p.Y + h - (t * 2 * h));
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var v = Runtime.Screen.Viewport;
        var p = Transform.Position;
        float h = OrthographicSize;
        float w = h * Aspect;
        float u = (world.X - (p.X - w)) / (2 * w);
        float t = ((p.Y + h) - world.Y) / (2 * h);
        return new Vector2(v.X + (u * v.Width), v.Y + (t * v.Height));
    }
}
