using System.Numerics;
using System.Runtime.CompilerServices;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Text;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Platform.Bubbles;

/// <summary>
/// Shows speech bubbles on its own canvas: each bubble is a panel sized to its text with an outline and a
/// tail pointing at a world point, drawn with the main camera's view of the world. Bubbles live for a
/// time that grows with the length of their text (unless given one), stay inside the screen at its
/// edges, and are placed once per frame after the camera has moved (the tween phase of the frame).
/// One service serves a runtime; <see cref="For"/> finds it.
/// </summary>
public sealed class SpeechBubbleService : Component, IFrameSystem
{
    private static readonly ConditionalWeakTable<GameRuntime, SpeechBubbleService> ByRuntime = new();

    private readonly List<SpeechBubble> bubbles = new();
    private bool registered;

    /// <summary>Reference pixels of the text.</summary>
    public float fontSize = 34f;

    /// <summary>Space between the text and the panel's edge, in reference pixels.</summary>
    public Vector2 padding = new(26f, 16f);

    /// <summary>Closest a panel comes to the screen's edge, in reference pixels.</summary>
    public float screenMargin = 16f;

    /// <summary>Height of the tail between the panel and the point it speaks from.</summary>
    public float tailHeight = 22f;

    public float outlineWidth = 3f;

    /// <summary>The panel colour used when a bubble is added with a colour of (0, 0, 0, 0).</summary>
    public Color defaultColor = new(0.953f, 0.918f, 0.847f, 0.97f);

    public Color thoughtColor = new(0.86f, 0.89f, 0.93f, 0.94f);

    public Color outlineColor = new(0.165f, 0.141f, 0.125f, 1f);

    public Color textColor = new(0.165f, 0.141f, 0.125f, 1f);

    /// <summary>Lifetime when a bubble is added with a time-to-live of 0: a base plus a reading time per character.</summary>
    public float baseTimeToLive = 2.5f;

    public float secondsPerCharacter = 0.06f;

    public float maxDefaultTimeToLive = 9f;

    /// <summary>The tail's picture; a plain square without one.</summary>
    public Sprite? tailSprite;

    /// <summary>The font of the text; the text widgets' default without one.</summary>
    public FontFile? font;

    /// <summary>The bubbles on screen, oldest first.</summary>
    public IReadOnlyList<SpeechBubble> Bubbles => bubbles;

    /// <summary>The camera whose view of the world the bubbles are placed in: the main camera.</summary>
    public Camera? Camera => Camera.Main;

    /// <summary>The service of a runtime, or null when none is enabled.</summary>
    public static SpeechBubbleService? For(GameRuntime runtime) => ByRuntime.TryGetValue(runtime, out var s) ? s : null;

    /// <summary>
    /// Adds a bubble with the text pointing at the followed object plus the offset, or, without one, at a
    /// point over the middle of the view until something moves it. A time-to-live of 0 and a colour of
    /// (0, 0, 0, 0) take the service's defaults.
    /// </summary>
    public SpeechBubble AddBubble(SceneObject? follow, string text, SpeechBubbleType type, float timeToLive, Color color, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(text);
        var obj = new SceneObject("Bubble", SceneObject);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);

        var bubble = obj.AddComponent<SpeechBubble>();
        bubble.Text = text;
        bubble.Type = type;
        bubble.Follow = follow;
        bubble.Offset = offset;
        bubble.TimeLeft = timeToLive > 0 ? timeToLive : DefaultTimeToLive(text);

        var panelColor = color == default ? (type == SpeechBubbleType.Thought ? thoughtColor : defaultColor) : color;
        bubble.Tail = Part(obj, "Tail", tailSprite == null ? outlineColor : Color.White, tailSprite);
        bubble.Outline = Part(obj, "Outline", outlineColor, null);
        bubble.Panel = Part(bubble.Outline.SceneObject, "Panel", panelColor, null);
        var panelRect = bubble.Panel.SceneObject.GetComponent<UIRect>()!;
        panelRect.Stretch();
        panelRect.SizeDelta = new Vector2(-2 * outlineWidth, -2 * outlineWidth);

        var label = new SceneObject("Text", bubble.Panel.SceneObject);
        label.AddComponent<UIRect>().Stretch();
        var widget = label.AddComponent<UIText>();
        widget.Text = text;
        widget.Font = font;
        widget.FontSize = fontSize;
        widget.Color = textColor;
        widget.Align = TextAlign.Center;
        widget.VerticalAlign = TextVerticalAlign.Middle;
        widget.WordWrap = false;
        widget.RaycastTarget = false;
        bubble.Label = widget;

        var size = Measure(widget) + (2 * padding);
        bubble.Outline.SceneObject.GetComponent<UIRect>()!.SizeDelta = size;
        rect.SizeDelta = size;

        var cam = Camera;
        if (cam != null)
        {
            var centre = cam.Transform.Position;
            obj.Transform.Position = new Vector3(centre.X, centre.Y + (cam.OrthographicSize * 0.35f), 0);
        }

        bubbles.Add(bubble);
        Place(bubble);
        Runtime.Log.Info("Speech bubble: " + text.Replace('\n', ' '), this);
        return bubble;
    }

    /// <summary>Removes every bubble at once.</summary>
    public void ClearAll()
    {
        foreach (var bubble in bubbles)
        {
            SceneObject.Destroy(bubble.SceneObject);
        }

        bubbles.Clear();
    }

    /// <summary>Seconds a text stays up by default.</summary>
    public float DefaultTimeToLive(string text) => Math.Min(maxDefaultTimeToLive, baseTimeToLive + (text.Length * secondsPerCharacter));

    void IFrameSystem.Tick(float deltaTime)
    {
        for (int i = bubbles.Count - 1; i >= 0; i--)
        {
            var bubble = bubbles[i];
            bubble.TimeLeft -= deltaTime;
            if (bubble.IsDestroyed || bubble.TimeLeft <= 0)
            {
                bubbles.RemoveAt(i);
                SceneObject.Destroy(bubble.SceneObjectOrNull);
            }
        }

        foreach (var bubble in bubbles.ToArray())
        {
            bubble.RaiseUpdate();
            Place(bubble);
        }
    }

    protected internal override void OnEnable()
    {
        if (SceneObject.GetComponent<Canvas>() == null)
        {
            Runtime.Log.Error("Speech bubble service `" + SceneObject.Path + "` needs a canvas on its object to draw on.", this);
        }

        ByRuntime.AddOrUpdate(Runtime, this);
        if (!registered)
        {
            Runtime.AddSystem(FramePhase.Tweens, this);
            registered = true;
        }
    }

    protected internal override void OnDisable()
    {
        ClearAll();
        if (ByRuntime.TryGetValue(Runtime, out var s) && ReferenceEquals(s, this))
        {
            ByRuntime.Remove(Runtime);
        }

        if (registered)
        {
            Runtime.RemoveSystem(FramePhase.Tweens, this);
            registered = false;
        }
    }

    private static UIImage Part(SceneObject parent, string name, Color color, Sprite? sprite)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>();
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The text's size without wrapping, as its own widget lays it out (with this runtime's default font).</summary>
    private Vector2 Measure(UIText widget)
    {
        var result = widget.Layout;
        if (result == null)
        {
            return new Vector2(widget.Text.Length * fontSize * 0.5f, fontSize * 1.2f);
        }

        return new Vector2(MathF.Ceiling(result.PreferredSize.X), MathF.Ceiling(result.PreferredSize.Y));
    }

    /// <summary>Puts the panel above the bubble's point, inside the screen, with the tail under the point.</summary>
    private void Place(SpeechBubble bubble)
    {
        if (bubble.Follow is { IsDestroyed: false } follow)
        {
            var p = follow.Transform.Position;
            bubble.Transform.Position = new Vector3(p.X + bubble.Offset.X, p.Y + bubble.Offset.Y, 0);
        }

        var cam = Camera;
        var rect = bubble.SceneObject.GetComponent<UIRect>()!;
        var size = rect.SizeDelta;
        var point = new Vector2(UILayout.Reference.Width / 2, UILayout.Reference.Height / 3);
        if (cam != null)
        {
            var world = bubble.Transform.Position;
            point = Runtime.Screen.ScreenToCanvas(cam.WorldToScreenPoint(new Vector2(world.X, world.Y)));
        }

        float half = size.X / 2;
        float minX = screenMargin + half;
        float maxX = UILayout.Reference.Width - screenMargin - half;
        float x = minX > maxX ? UILayout.Reference.Width / 2 : Math.Clamp(point.X, minX, maxX);

        // The panel's bottom edge sits a tail's height above the point, and never above the top margin
        // nor below the bottom one.
        float bottom = point.Y - tailHeight;
        bottom = Math.Clamp(bottom, screenMargin + size.Y, UILayout.Reference.Height - screenMargin);
        rect.AnchoredPosition = new Vector2(x, bottom);

        var tailRect = bubble.Tail.SceneObject.GetComponent<UIRect>()!;
        float tailWidth = tailHeight * 1.6f;
        float tailX = Math.Clamp(point.X - (x - half), tailWidth, size.X - tailWidth);
        tailRect.AnchorMin = tailRect.AnchorMax = new Vector2(0, 1);
        tailRect.Pivot = new Vector2(0.5f, 0);
        tailRect.SizeDelta = new Vector2(tailWidth, tailHeight + outlineWidth);
        tailRect.AnchoredPosition = new Vector2(tailX, -outlineWidth);
    }
}
