using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// Pieces of the text screens, painted at the sizes they are shown: the speech bubble's tail, the gate's
/// keypad (a metal panel, its display and its keys), the terminal's screen frame, the conversation
/// window (its paper, the portrait frame, the go-on arrow) and the neighbour who talks to Ada.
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
    private static readonly SKColor Plank = SKColor.Parse("#3a2e26");
    private static readonly SKColor Metal = SKColor.Parse("#7d8a93");

    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Common/bubble_tail.png", new Picture(72, 44, BubbleTail));
        yield return ("Rooms/Street/keypad_panel.png", new Picture(KeypadWidth, KeypadHeight, KeypadPanel));
        yield return ("Rooms/Street/keypad_display.png", new Picture(DisplayWidth, DisplayHeight, Display));
        yield return ("Rooms/Street/keypad_key.png", new Picture(KeyWidth, KeyHeight, c => Key(c, Blend(Steel, Paper, 0.35f))));
        yield return ("Rooms/Street/keypad_key_ok.png", new Picture(KeyWidth, KeyHeight, c => Key(c, Marsh)));
        yield return ("Rooms/Street/keypad_key_clear.png", new Picture(KeyWidth, KeyHeight, c => Key(c, Ember)));
        yield return ("Common/terminal_frame.png", new Picture(TerminalWidth, TerminalHeight, TerminalFrame));
        yield return ("Common/conversation_panel.png", new Picture(PanelWidth, PanelHeight, ConversationPanel));
        yield return ("Common/portrait_frame.png", new Picture(FrameSize, FrameSize, PortraitFrame));
        yield return ("Common/conversation_next.png", new Picture(56, 40, NextArrow));
        yield return ("Rooms/Street/neighbour.png", new Picture(NeighbourWidth, NeighbourHeight, Neighbour));
    }

    public const int PanelWidth = 1640;
    public const int PanelHeight = 320;
    public const int FrameSize = 240;
    public const int NeighbourWidth = 200;
    public const int NeighbourHeight = 340;

    private static readonly SKColor Shawl = SKColor.Parse("#7a4a5e");
    private static readonly SKColor ShawlDark = SKColor.Parse("#5c3647");
    private static readonly SKColor Skirt = SKColor.Parse("#3d4a66");
    private static readonly SKColor GreyHair = SKColor.Parse("#c9c4bd");
    private static readonly SKColor OldSkin = SKColor.Parse("#e2bb98");

    // The conversation window's paper: a soft shadow, a reed-green inner line.
    private static void ConversationPanel(SKCanvas c)
    {
        var panel = new SKRect(14, 10, PanelWidth - 14, PanelHeight - 22);
        using (var shadow = Fill(Night.WithAlpha(150)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawRoundRect(new SKRect(panel.Left, panel.Top + 10, panel.Right, panel.Bottom + 10), 34, 34, shadow);
        }

        using (var paper = new SKPaint { IsAntialias = true })
        {
            paper.Shader = SKShader.CreateLinearGradient(new SKPoint(0, panel.Top), new SKPoint(0, panel.Bottom), new[] { Paper, Blend(Paper, Reed, 0.14f) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(panel, 34, 34, paper);
        }

        var inner = panel;
        inner.Inflate(-12, -12);
        using var line = Stroke(Blend(Paper, Marsh, 0.45f), 3);
        c.DrawRoundRect(inner, 24, 24, line);
    }

    // A round frame for the speaker's portrait: a dusk disc inside a lamp-coloured ring.
    private static void PortraitFrame(SKCanvas c)
    {
        float mid = FrameSize / 2f;
        c.DrawCircle(mid, mid, mid - 6, Fill(Blend(Dusk, Sky, 0.35f)));
        using var ring = Stroke(Lamp, 8);
        c.DrawCircle(mid, mid, mid - 10, ring);
    }

    // The small "tap to go on" arrow.
    private static void NextArrow(SKCanvas c)
    {
        using var arrow = Shape(b =>
        {
            b.MoveTo(6, 6);
            b.LineTo(50, 6);
            b.LineTo(28, 34);
            b.Close();
        });
        c.DrawPath(arrow, Fill(Ember));
    }

    // The neighbour: an old woman of the row in a shawl and a long skirt, grey hair in a bun, an unlit
    // lantern in her hand; a side view facing left, like Ada, her feet on the bottom edge.
    private static void Neighbour(SKCanvas c)
    {
        using (var shadow = Fill(Night.WithAlpha(90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawOval(new SKRect(44, 320, 156, 338), shadow);
        }

        const float x = 100f;

        // Skirt down to the boots.
        using (var skirt = Shape(b =>
        {
            b.MoveTo(x - 30, 170);
            b.LineTo(x + 30, 170);
            b.LineTo(x + 46, 318);
            b.LineTo(x - 48, 318);
            b.Close();
        }))
        {
            c.DrawPath(skirt, Fill(Skirt));
        }

        c.DrawRoundRect(new SKRect(x - 40, 312, x - 6, 328), 7, 7, Fill(Plank));
        c.DrawRoundRect(new SKRect(x + 4, 312, x + 36, 328), 7, 7, Fill(Plank));

        // Body in a shawl, a little stooped.
        c.DrawRoundRect(new SKRect(x - 34, 96, x + 36, 186), 28, 28, Fill(Shawl));
        using (var fold = Stroke(ShawlDark, 5))
        {
            c.DrawLine(x - 20, 110, x + 10, 176, fold);
            c.DrawLine(x + 14, 112, x + 26, 172, fold);
        }

        // The arm holding the lantern out in front.
        c.DrawRoundRect(new SKRect(x - 52, 126, x - 14, 148), 11, 11, Fill(ShawlDark));
        c.DrawCircle(x - 54, 138, 10, Fill(OldSkin));
        using (var handle = Stroke(Ink, 3))
        {
            c.DrawLine(x - 54, 146, x - 54, 162, handle);
        }

        c.DrawRoundRect(new SKRect(x - 68, 160, x - 40, 200), 6, 6, Fill(Blend(Metal, Night, 0.3f)));
        c.DrawRoundRect(new SKRect(x - 63, 166, x - 45, 194), 4, 4, Fill(Blend(Lamp, Night, 0.55f)));

        // Head: face in profile looking left, grey hair with a bun, small round glasses.
        const float headY = 64f;
        c.DrawRoundRect(new SKRect(x - 8, headY + 22, x + 10, headY + 40), 6, 6, Fill(Blend(OldSkin, Night, 0.15f)));
        c.DrawCircle(x - 2, headY, 30, Fill(OldSkin));
        c.DrawCircle(x - 30, headY + 6, 6, Fill(OldSkin));
        using (var hair = Shape(b =>
        {
            b.MoveTo(x - 30, headY - 4);
            b.CubicTo(x - 28, headY - 40, x + 28, headY - 42, x + 32, headY - 2);
            b.CubicTo(x + 32, headY + 16, x + 24, headY + 26, x + 14, headY + 24);
            b.CubicTo(x + 10, headY + 4, x - 6, headY - 14, x - 30, headY - 4);
            b.Close();
        }))
        {
            c.DrawPath(hair, Fill(GreyHair));
        }

        c.DrawCircle(x + 30, headY - 18, 13, Fill(GreyHair));
        using (var glasses = Stroke(Ink.WithAlpha(210), 2.5f))
        {
            c.DrawCircle(x - 17, headY - 1, 7, glasses);
            c.DrawLine(x - 10, headY - 2, x + 4, headY - 4, glasses);
        }

        c.DrawCircle(x - 18, headY, 3, Fill(Ink));
        c.DrawCircle(x - 8, headY + 13, 6, Fill(Ember.WithAlpha(70)));
        using var mouth = Stroke(Ink.WithAlpha(170), 2.5f);
        c.DrawLine(x - 28, headY + 17, x - 18, headY + 17, mouth);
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
