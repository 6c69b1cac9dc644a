using OstrelEngine.Platform.UI;

namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// Builds a frame: the main camera's view of every enabled sprite renderer, particle system and light layer of the
/// loaded scenes, in sorting order, then every canvas by its sorting order. Everything is in window pixels inside the
/// letterboxed viewport; the bars around it stay the clear colour (black).
/// </summary>
public sealed class SceneRenderer : IFramePresenter
{
    private static readonly PopClip EndClip = new();

    private readonly GameRuntime runtime;
    private readonly RenderRegistry registry;
    private Camera? camera;
    private PushClip? clip;
    private DrawRect? background;

    public SceneRenderer(GameRuntime runtime)
    {
        this.runtime = runtime;
        registry = RenderRegistry.For(runtime);
    }

    /// <summary>Replaces the list's items with this frame's drawing.</summary>
    public void BuildFrame(DrawList list)
    {
        list.Clear();
        list.ClearColor = Color.Black;
        var viewport = runtime.Screen.Viewport;
        if (clip == null || clip.Area != viewport)
        {
            clip = new PushClip(viewport);
        }

        list.Items.Add(clip);
        var cam = MainCamera();
        if (cam != null && cam.OrthographicSize > 0)
        {
            if (background == null || background.Area != viewport || background.Color != cam.BackgroundColor)
            {
                background = new DrawRect(viewport, cam.BackgroundColor);
            }

            list.Items.Add(background);
            float pixelsPerUnit = viewport.Height / (2f * cam.OrthographicSize);
            var others = registry.SortedWorldDrawables();
            int next = 0;
            foreach (var sprite in registry.SortedSprites())
            {
                // Particles and light layers go in before the first sprite that sorts after them.
                while (next < others.Count && Before(others[next], sprite))
                {
                    others[next++].AddItems(list.Items, cam, pixelsPerUnit);
                }

                var item = sprite.BuildItem(cam, pixelsPerUnit);
                if (item != null)
                {
                    list.Items.Add(item);
                }
            }

            while (next < others.Count)
            {
                others[next++].AddItems(list.Items, cam, pixelsPerUnit);
            }
        }

        foreach (var canvas in registry.SortedCanvases())
        {
            canvas.Draw(list.Items, runtime.Screen);
        }

        list.Items.Add(EndClip);
    }

    // Ties go to the sprite: a drawable at a sprite's order draws over it.
    private static bool Before(IWorldDrawable d, SpriteRenderer s) =>
        d.SortingLayer != s.SortingLayer ? d.SortingLayer < s.SortingLayer : d.SortingOrder < s.SortingOrder;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", as <see cref="Camera.Main"/> finds it; kept between
    /// frames while it stays valid so that a frame does not search the scenes.
    /// </summary>
    private Camera? MainCamera()
    {
        var c = camera;
        if (c != null && !c.IsDestroyed && c.IsActiveAndEnabled && c.SceneObject.Tag == Camera.MainCameraTag && c.SceneObject.Scene.IsLoaded)
        {
            return c;
        }

        camera = null;
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                camera = FindCamera(root);
                if (camera != null)
                {
                    return camera;
                }
            }
        }

        return null;
    }

    private static Camera? FindCamera(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == Camera.MainCameraTag)
        {
            foreach (var component in obj.Components)
            {
                if (component is Camera cam && cam.IsActiveAndEnabled)
                {
                    return cam;
                }
            }
        }

        foreach (var child in obj.Children)
        {
            var found = FindCamera(child);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
