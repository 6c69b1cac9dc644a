using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// Pieces of the text screens, painted at the sizes they are shown: the speech bubble's tail, the gate's
/// keypad (a metal panel, its display and its keys) and the terminal's screen frame.
/// </summary>
public static class TextArt
{
    // The bubble panel's own colour (the bubble service's default), so the tail joins it without a seam.
    private static readonly SKColor BubblePaper = SKColor.Parse("#f3ead8");

    public const int KeypadWidth = 560;
    public const int KeypadHeight = 820;
    public const int DisplayWidth = 460;
    public const int DisplayHeight = 130;
    public const int KeyWidth = 128;
    public const int KeyHeight = 104;
    public const int TerminalWidth = 1100;
    public const int TerminalHeight = 700;

    private static readonly SKColor Steel = SKColor.Parse("#56606b");
    private static readonly SKColor SteelDark = SKColor.Parse("#353c45");
    private static readonly SKColor Glass = SKColor.Parse("#122019");
    private static readonly SKColor Glow = SKColor.Parse("#7fd39a");

    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Common/bubble_tail.png", new Picture(72, 44, BubbleTail));
        yield return ("Rooms/Street/keypad_panel.png", new Picture(KeypadWidth, KeypadHeight, KeypadPanel));
        yield return ("Rooms/Street/keypad_display.png", new Picture(DisplayWidth, DisplayHeight, Display));
        yield return ("Rooms/Street/keypad_key.png", new Picture(KeyWidth, KeyHeight, c => Key(c, Blend(Steel, Paper, 0.35f))));
        yield return ("Rooms/Street/keypad_key_ok.png", new Picture(KeyWidth, KeyHeight, c => Key(c, Marsh)));
        yield return ("Rooms/Street/keypad_key_clear.png", new Picture(KeyWidth, KeyHeight, c => Key(c, Ember)));
        yield return ("Common/terminal_frame.png", new Picture(TerminalWidth, TerminalHeight, TerminalFrame));
    }

    private static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    // Brushed steel with a soft shadow, four rivets and a lamp-coloured rule under the display.
    private static void KeypadPanel(SKCanvas c)
    {
        var panel = new SKRect(16, 12, KeypadWidth - 16, KeypadHeight - 24);
        using (var shadow = Fill(Night.WithAlpha(160)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawRoundRect(new SKRect(panel.Left, panel.Top + 10, panel.Right, panel.Bottom + 10), 36, 36, shadow);
        }

        using (var metal = new SKPaint { IsAntialias = true })
        {
            metal.Shader = SKShader.CreateLinearGradient(new SKPoint(0, panel.Top), new SKPoint(0, panel.Bottom), new[] { Steel, SteelDark }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(panel, 36, 36, metal);
        }

        var rim = panel;
        rim.Inflate(-10, -10);
        using (var line = Stroke(Blend(Steel, Paper, 0.3f), 3))
        {
            c.DrawRoundRect(rim, 28, 28, line);
        }

        using var rivet = Fill(Blend(SteelDark, Night, 0.5f));
        foreach (var (x, y) in new[] { (panel.Left + 30, panel.Top + 30), (panel.Right - 30, panel.Top + 30), (panel.Left + 30, panel.Bottom - 30), (panel.Right - 30, panel.Bottom - 30) })
        {
            c.DrawCircle(x, y, 7, rivet);
        }

        using var rule = Stroke(Lamp, 4);
        c.DrawLine(panel.MidX - 120, 206, panel.MidX + 120, 206, rule);
    }

    // A dark green glass with a faint glow at its top edge.
    private static void Display(SKCanvas c)
    {
        var r = new SKRect(4, 4, DisplayWidth - 4, DisplayHeight - 4);
        c.DrawRoundRect(r, 18, 18, Fill(Night));
        var glass = r;
        glass.Inflate(-6, -6);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom), new[] { Blend(Glass, Glow, 0.18f), Glass }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(glass, 14, 14, paint);
    }

    // A raised key: a darker base under a rounded face.
    private static void Key(SKCanvas c, SKColor face)
    {
        var top = new SKRect(4, 4, KeyWidth - 4, KeyHeight - 12);
        c.DrawRoundRect(new SKRect(top.Left, top.Top + 8, top.Right, top.Bottom + 8), 22, 22, Fill(Blend(face, Night, 0.55f)));
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom), new[] { Blend(face, Paper, 0.25f), face }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(top, 22, 22, paint);
    }

    // The maintenance terminal's bezel around a dark screen.
    private static void TerminalFrame(SKCanvas c)
    {
        var r = new SKRect(12, 12, TerminalWidth - 12, TerminalHeight - 12);
        using (var bezel = new SKPaint { IsAntialias = true })
        {
            bezel.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { Steel, SteelDark }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, 40, 40, bezel);
        }

        var screen = r;
        screen.Inflate(-44, -44);
        c.DrawRoundRect(screen, 22, 22, Fill(Glass));
        using var glow = Stroke(Blend(Glass, Glow, 0.35f), 3);
        c.DrawRoundRect(screen, 22, 22, glow);
    }

    // A downward point: paper inside, an ink line on its two slanted sides; the top edge stays open so the
    // panel's outline closes it.
    private static void BubbleTail(SKCanvas c)
    {
        using var inside = Shape(b =>
        {
            b.MoveTo(4, 0);
            b.LineTo(68, 0);
            b.LineTo(36, 42);
            b.Close();
        });
        c.DrawPath(inside, Fill(Ink));
        using var paper = Shape(b =>
        {
            b.MoveTo(14, 0);
            b.LineTo(58, 0);
            b.LineTo(36, 30);
            b.Close();
        });
        c.DrawPath(paper, Fill(BubblePaper));
    }
}
