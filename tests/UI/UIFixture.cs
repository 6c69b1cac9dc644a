/*
 * Builds the runtime, scene and root canvas that the UI tests share, and offers helpers that speak
 * in canvas units. Widgets are placed from the parent's top-left corner; pointer helpers convert
 * their point to window pixels, queue an event and step one frame to have it handled. Frame and
 * TopHit do not step the runtime: they look at the scene as it stands.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Tests.UI;

/// <summary>A runtime with one loaded scene and a canvas, with helpers to place widgets and tap.</summary>
internal sealed class UIFixture
{
    public UIFixture(int width = 1920, int height = 1080)
    {
        Runtime = new GameRuntime();
        Runtime.Screen.Resize(width, height);
        Scene = Runtime.Scenes.CreateEmpty("Assets/Scenes/UI.scene");
        // Must follow the Scene assignment, because AddCanvas creates its object in that scene.
        Canvas = AddCanvas("Canvas", 0);
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int order)
    {
        var obj = new SceneObject(name, Scene);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A child with a rect anchored at the parent's top-left: canvas units x, y, w, h when the parent is the canvas.</summary>
    public SceneObject AddRect(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UIRect>();
        // Equal anchors make the anchor box empty, so sizeDelta is the full size; under a parent
        // at (100, 100), x = 10 lands at 110.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return obj;
    }

    public UIImage AddImage(string name, SceneObject parent, float x, float y, float w, float h, Color? color = null)
    {
        var image = AddRect(name, parent, x, y, w, h).AddComponent<UIImage>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Window pixels of a canvas point.</summary>
    public Vector2 Screen(float x, float y) => Runtime.Screen.CanvasToScreen(new Vector2(x, y));

    public void Press(float x, float y)
    {
        Runtime.Input.Enqueue(new PointerPressed(Screen(x, y)));
        // Queuing alone changes nothing the tests can see; the step handles the event, and also
        // moves time on by a sixtieth of a second.
        Runtime.Step(1f / 60f);
    }

    public void Move(float x, float y)
    {
        Runtime.Input.Enqueue(new PointerMoved(Screen(x, y)));
        Runtime.Step(1f / 60f);
    }

    public void Release(float x, float y)
    {
        Runtime.Input.Enqueue(new PointerReleased(Screen(x, y)));
        Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Press and release fall in separate frames, so a tap takes two steps.
    /// </summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public DrawList Frame()
    {
        var list = new DrawList();
        // A new list and renderer per call, so items of an earlier frame never mix with these.
        new SceneRenderer(Runtime).BuildFrame(list);
        return list;
    }

    /// <summary>
    /// Null when nothing is hit at that point.
    /// </summary>
    public SceneObject? TopHit(float x, float y) => Runtime.Pointer.HitTest(Screen(x, y))?.Target;
}
