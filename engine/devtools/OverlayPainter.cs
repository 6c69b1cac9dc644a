using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Text;

namespace OstrelEngine.DevTools;

/// <summary>
/// What an overlay draws with in one frame: lines in world space (projected through the main camera) or in
/// window pixels, names at world points, and blocks of text on a translucent panel so they read over any room.
/// Text panels stack down the window's right edge in the order they are added.
/// </summary>
public sealed class OverlayPainter
{
    public const float PixelSize = 16f;
    public const float LineThickness = 2f;
    private const float Margin = 8f;
    private const float Padding = 6f;

    public static readonly Color Panel = new(0.03f, 0.04f, 0.06f, 0.78f);
    public static readonly Color TextColor = new(0.92f, 0.95f, 0.9f, 1f);

    private readonly FontMetrics? metrics;
    private float nextPanelTop = Margin;

    public OverlayPainter(GameRuntime runtime, DrawList list, FontFile? font)
    {
        Runtime = runtime;
        List = list;
        Font = font;
        metrics = font != null ? FontMetrics.For(font) : null;
        Camera = Camera.Main;
    }

    public GameRuntime Runtime { get; }

    public DrawList List { get; }

    public FontFile? Font { get; }

    /// <summary>The camera world points are seen through; null when no main camera is active (world items are left out).</summary>
    public Camera? Camera { get; }

    /// <summary>A line through world points (a closed one is an outline); nothing without a camera or with fewer than two points.</summary>
    public void WorldLines(IEnumerable<Vector2> worldPoints, bool closed, Color color)
    {
        if (Camera is not { } camera)
        {
            return;
        }

        var points = worldPoints.Select(camera.WorldToScreenPoint).ToArray();
        if (points.Length >= 2)
        {
            List.Items.Add(new DrawLines(points, closed, LineThickness, color));
        }
    }

    /// <summary>A short text on its own small panel, centred on a world point.</summary>
    public void WorldLabel(Vector2 world, string text, Color color)
    {
        if (Camera is not { } camera || metrics == null || text.Length == 0)
        {
            return;
        }

        var at = camera.WorldToScreenPoint(world);
        float width = metrics.MeasureWidth(text, PixelSize);
        float height = metrics.LineHeight(PixelSize);
        var box = new Rect(at.X - (width / 2) - Padding, at.Y - (height / 2), width + (2 * Padding), height);
        List.Items.Add(new DrawRect(box, Panel));
        AddText(text, new Vector2(box.X + Padding, box.Y), color);
    }

    /// <summary>A titled block of lines on a panel at the right edge, below the panels added before it this frame.</summary>
    public void TextPanel(string title, IReadOnlyList<string> lines)
    {
        if (metrics == null)
        {
            return;
        }

        float line = metrics.LineHeight(PixelSize);
        var all = new List<string>(lines.Count + 1) { title };
        all.AddRange(lines);
        float width = all.Max(l => metrics.MeasureWidth(l, PixelSize)) + (2 * Padding);
        float height = (all.Count * line) + (2 * Padding);
        var box = new Rect(Runtime.Screen.Width - width - Margin, nextPanelTop, width, height);
        List.Items.Add(new DrawRect(box, Panel));
        float y = box.Y + Padding;
        foreach (var text in all)
        {
            AddText(text, new Vector2(box.X + Padding, y), TextColor);
            y += line;
        }

        nextPanelTop = box.Bottom + Margin;
    }

    /// <summary>Lines of text on a panel across the bottom of the window, for messages that must not be missed.</summary>
    public void BottomPanel(IReadOnlyList<string> lines, Color panel)
    {
        if (metrics == null || lines.Count == 0)
        {
            return;
        }

        float line = metrics.LineHeight(PixelSize);
        float height = (lines.Count * line) + (2 * Padding);
        var box = new Rect(0, Runtime.Screen.Height - height, Runtime.Screen.Width, height);
        List.Items.Add(new DrawRect(box, panel));
        float y = box.Y + Padding;
        foreach (var text in lines)
        {
            AddText(text, new Vector2(Margin, y), TextColor, box.Width - (2 * Margin));
            y += line;
        }
    }

    private void AddText(string text, Vector2 topLeft, Color color, float? width = null)
    {
        if (text.Length == 0)
        {
            return;
        }

        var layout = TextLayout.Layout(metrics!, PixelSize, text, new TextLayoutSettings
        {
            Width = width ?? float.PositiveInfinity,
            WordWrap = false,
            Overflow = TextOverflowMode.Truncate,
        });
        var placed = new PlacedGlyph[layout.Glyphs.Count];
        for (int i = 0; i < placed.Length; i++)
        {
            var g = layout.Glyphs[i];
            placed[i] = g with { Position = g.Position + topLeft };
        }

        List.Items.Add(new DrawGlyphs(Font!, PixelSize, placed, color));
    }
}
