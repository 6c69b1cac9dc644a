using System.Numerics;
using OstrelEngine.Platform.Text;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.UI;

/// <summary>
/// Text laid out in the widget's rectangle. Layout happens in reference pixels, so lines break at the
/// same places at every window size; it is redone only when the text, a setting or the rectangle's
/// size changed (or at once with <see cref="ForceLayout"/>). With <see cref="RichText"/> on, the
/// markup of <see cref="Platform.Text.RichText"/> is read: colour spans and no-break spans.
/// </summary>
public class UIText : UIGraphic
{
    private readonly List<DrawItem> drawn = new();
    private string text = string.Empty;
    private FontFile? font;
    private float fontSize = 36f;
    private float minFontSize;
    private TextAlign align;
    private TextVerticalAlign verticalAlign;
    private bool wordWrap = true;
    private TextOverflowMode overflow;
    private bool richText;
    private float lineSpacing = 1f;

    /// <summary>Shrinking stops once the size is known to within this many reference pixels.</summary>
    private const float ShrinkPrecision = 0.5f;

    private bool dirty = true;
    private Vector2 laidOutSize;
    private RichTextContent content = RichTextContent.Plain(string.Empty);
    private TextLayoutResult? layout;
    private string? reportedFontError;
    private (Rect Area, float Scale, Color Tint, Color Color, TextLayoutResult? Layout) drawnFor;

    private static readonly RuntimeSlot<FontFile?> DefaultFonts = new();

    /// <summary>The current runtime's font for texts that name none (the game sets it at start-up).</summary>
    public static FontFile? DefaultFont
    {
        get => DefaultFonts.CurrentOrDefault;
        set => DefaultFonts.Current = value;
    }

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? string.Empty);
    }

    public FontFile? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>Pixel size in reference pixels (ascent to descent).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    /// <summary>
    /// When above zero and below <see cref="FontSize"/>, a text that does not fit its rectangle is laid out
    /// smaller, down to this size, before the overflow mode cuts it; zero keeps the size fixed.
    /// </summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, value);
    }

    public TextAlign Align
    {
        get => align;
        set => Set(ref align, value);
    }

    public TextVerticalAlign VerticalAlign
    {
        get => verticalAlign;
        set => Set(ref verticalAlign, value);
    }

    public bool WordWrap
    {
        get => wordWrap;
        set => Set(ref wordWrap, value);
    }

    public TextOverflowMode Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    /// <summary>Whether tags in <see cref="Text"/> are read as markup rather than shown.</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>The text as shown, without markup.</summary>
    public string PlainText
    {
        get
        {
            EnsureLayout();
            return content.Text;
        }
    }

    /// <summary>Characters were left out because the text does not fit (truncate and ellipsis modes).</summary>
    public bool IsTruncated
    {
        get
        {
            EnsureLayout();
            return layout?.IsTruncated ?? false;
        }
    }

    /// <summary>The text does not fit the rectangle, whatever the overflow mode.</summary>
    public bool IsOverflowing
    {
        get
        {
            EnsureLayout();
            return layout?.IsOverflowing ?? false;
        }
    }

    /// <summary>The current layout in reference pixels relative to the rectangle's top-left; null without a readable font.</summary>
    public TextLayoutResult? Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>Lays the text out now, so that the truncation test and sizes answer for the current text.</summary>
    public void ForceLayout()
    {
        dirty = true;
        EnsureLayout();
    }

    protected internal override void Draw(UIDrawContext context, Rect canvasRect, float groupAlpha)
    {
        EnsureLayout(new Vector2(canvasRect.Width, canvasRect.Height));
        var fontFile = font ?? OwnDefaultFont();
        var result = layout;
        var tint = Tinted(Color.White, groupAlpha);
        if (fontFile == null || result == null || result.Glyphs.Count == 0 || tint.A <= 0)
        {
            return;
        }

        var area = context.ToScreen(canvasRect);
        float scale = context.Screen.CanvasScale;
        var key = (area, scale, tint, Color, result);
        if (drawnFor != key)
        {
            Rebuild(fontFile, result, area, scale, tint);
            drawnFor = key;
        }

        context.Items.AddRange(drawn);
    }

    private void Rebuild(FontFile fontFile, TextLayoutResult result, Rect area, float scale, Color tint)
    {
        drawn.Clear();
        var glyphs = result.Glyphs;
        var sources = result.GlyphSources;
        var run = new List<PlacedGlyph>();
        Color runColor = default;
        Color previous = Color;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var c = sources[i] < 0 ? previous : ColorAt(sources[i]);
            previous = c;
            if (run.Count > 0 && c != runColor)
            {
                Flush();
                run = new List<PlacedGlyph>();
            }

            runColor = c;
            var p = glyphs[i].Position;
            run.Add(new PlacedGlyph(glyphs[i].Codepoint, new Vector2(area.X + (p.X * scale), area.Y + (p.Y * scale))));
        }

        Flush();

        void Flush()
        {
            if (run.Count > 0)
            {
                var color = new Color(runColor.R * tint.R, runColor.G * tint.G, runColor.B * tint.B, runColor.A * tint.A);
                drawn.Add(new DrawGlyphs(fontFile, result.PixelSize * scale, run, color));
            }
        }
    }

    private Color ColorAt(int index)
    {
        var color = Color;
        foreach (var span in content.Colors)
        {
            if (span.Range.Contains(index))
            {
                color = span.Color;
            }
        }

        return color;
    }

    private void EnsureLayout() => EnsureLayout(SceneObjectOrNull is { } o ? Size(UILayout.RectOf(o)) : laidOutSize);

    private static Vector2 Size(Rect r) => new(r.Width, r.Height);

    private void EnsureLayout(Vector2 size)
    {
        if (!dirty && size == laidOutSize)
        {
            return;
        }

        dirty = false;
        laidOutSize = size;
        content = richText ? Platform.Text.RichText.Parse(text) : RichTextContent.Plain(text);
        var metrics = Metrics();
        if (metrics == null)
        {
            layout = null;
            return;
        }

        var settings = new TextLayoutSettings
        {
            Width = size.X,
            Height = size.Y,
            WordWrap = wordWrap,
            Overflow = overflow,
            Align = align,
            VerticalAlign = verticalAlign,
            LineSpacing = lineSpacing,
        };
        layout = TextLayout.Layout(metrics, fontSize, content.Text, settings, content.NoBreak);
        if (layout.IsOverflowing && minFontSize > 0f && minFontSize < fontSize)
        {
            layout = ShrunkToFit(metrics, settings);
        }
    }

    /// <summary>
    /// The largest size between <see cref="MinFontSize"/> and <see cref="FontSize"/> at which the text fits,
    /// found by halving the range down to <see cref="ShrinkPrecision"/>; the smallest size when none fits.
    /// </summary>
    private TextLayoutResult ShrunkToFit(FontMetrics metrics, TextLayoutSettings settings)
    {
        var smallest = TextLayout.Layout(metrics, minFontSize, content.Text, settings, content.NoBreak);
        if (smallest.IsOverflowing)
        {
            return smallest;
        }

        var fits = smallest;
        float low = minFontSize;
        float high = fontSize;
        while (high - low > ShrinkPrecision)
        {
            float middle = (low + high) / 2f;
            var attempt = TextLayout.Layout(metrics, middle, content.Text, settings, content.NoBreak);
            if (attempt.IsOverflowing)
            {
                high = middle;
            }
            else
            {
                low = middle;
                fits = attempt;
            }
        }

        return fits;
    }

    private FontMetrics? Metrics()
    {
        var fontFile = font ?? OwnDefaultFont();
        if (fontFile == null)
        {
            ReportOnce("no font", $"Text `{Name}` has no font and none is set as the default.");
            return null;
        }

        try
        {
            return FontMetrics.For(fontFile);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            ReportOnce(fontFile.FilePath, $"Text `{Name}` cannot use font `{fontFile.Name}`: {e.Message}");
            return null;
        }
    }

    // The default of this text's own runtime, which need not be the current one.
    private FontFile? OwnDefaultFont() => SceneObjectOrNull is { } owner ? DefaultFonts.In(owner.Runtime) : DefaultFont;

    private void ReportOnce(string key, string message)
    {
        if (reportedFontError == key)
        {
            return;
        }

        reportedFontError = key;
        var log = SceneObjectOrNull?.Runtime.Log ?? GameRuntime.Current?.Log;
        log?.Error(message, this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }
}
