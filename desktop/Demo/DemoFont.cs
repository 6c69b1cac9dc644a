using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelDesktop.Demo;

/// <summary>The monospaced font the demo and the benchmark write with, when the machine has one.</summary>
public static class DemoFont
{
    /// <summary>Advance of every glyph of the monospaced font, in ems.</summary>
    public const float Advance = 1233f / 2048f;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf",
        "/usr/share/fonts/dejavu/DejaVuSansMono.ttf",
        "/usr/share/fonts/TTF/DejaVuSansMono.ttf",
    };

    /// <summary>The font, or null: the demo then draws no text.</summary>
    public static FontFile? Find()
    {
        string? path = Candidates.FirstOrDefault(File.Exists);
        return path == null ? null : new FontFile("DejaVuSansMono", path);
    }

    /// <summary>Places a line of text, left to right from the top-left of its first cell.</summary>
    public static DrawGlyphs Line(FontFile font, string text, System.Numerics.Vector2 topLeft, float pixelSize, Color color)
    {
        var glyphs = new PlacedGlyph[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            glyphs[i] = new PlacedGlyph(text[i], topLeft with { X = topLeft.X + (i * Advance * pixelSize) });
        }

        return new DrawGlyphs(font, pixelSize, glyphs, color);
    }
}
