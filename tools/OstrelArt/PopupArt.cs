/*
 * Paints the popup's panel, confirm button and close button, each on a canvas supplied by the
 * caller. Every method layers a darker, lowered shape under its face to suggest depth, using
 * Offset or a shifted centre, and Blend mixes palette colours for the in-between shades.
 * Coordinates come from the size constants, so the canvas must match them.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The popup window's pictures, painted at the sizes the window template shows them so nothing is
/// stretched: a paper panel with a soft shadow, a pill-shaped confirm button and a round close button.
/// </summary>
public static class PopupArt
{
    public const int PanelWidth = 1040;
    public const int PanelHeight = 600;

    /// <summary>Room around the panel for its shadow; the template widens the panel's image by as much.</summary>
    public const int Margin = 32;

    public const int ButtonWidth = 340;
    public const int ButtonHeight = 104;
    public const int CloseSize = 88;

    public static void Panel(SKCanvas c)
    {
        // Needs a canvas of 1104 by 664: the panel plus Margin on both sides.
        var panel = new SKRect(Margin, Margin, Margin + PanelWidth, Margin + PanelHeight);
        using (var shadow = Fill(Night.WithAlpha(150)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
            c.DrawRoundRect(Offset(panel, 0, 10), 40, 40, shadow);
        }

        using (var paper = new SKPaint { IsAntialias = true })
        {
            // Gradient points are canvas coordinates, so they start at the panel's top edge rather
            // than at zero.
            paper.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, panel.Top), new SKPoint(0, panel.Bottom), new[] { Paper, Blend(Paper, Reed, 0.12f) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(panel, 40, 40, paper);
        }

        // A reed-green inner line and a lamp-coloured rule under the title.
        var inner = panel;
        // Negative values shrink the rectangle by 14 pixels per side. SKRect is a struct, so panel
        // keeps its size for the rule below.
        inner.Inflate(-14, -14);
        using (var line = Stroke(Blend(Paper, Marsh, 0.45f), 3))
        {
            c.DrawRoundRect(inner, 28, 28, line);
        }

        float ruleY = panel.Top + 138;
        using var rule = Stroke(Lamp, 4);
        c.DrawLine(panel.MidX - 150, ruleY, panel.MidX + 150, ruleY, rule);
        using var dot = Fill(Lamp);
        c.DrawCircle(panel.MidX, ruleY, 7, dot);
    }

    public static void Button(SKCanvas c)
    {
        // The 6 pixels left at the bottom hold the under-layer, which is lowered by 4 and ends at
        // 102 of 104.
        var pill = new SKRect(2, 2, ButtonWidth - 2, ButtonHeight - 6);
        using (var under = Fill(Blend(Marsh, Night, 0.45f)))
        {
            c.DrawRoundRect(Offset(pill, 0, 4), pill.Height / 2, pill.Height / 2, under);
        }

        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, pill.Top), new SKPoint(0, pill.Bottom), new[] { Blend(Marsh, Reed, 0.35f), Marsh }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, face);
    }

    public static void Close(SKCanvas c)
    {
        // Gives r = 40 and m = 44, so the under-circle, lowered by 3, ends at 87 of 88.
        float r = (CloseSize / 2f) - 4;
        float m = CloseSize / 2f;
        using (var under = Fill(Blend(Dusk, Night, 0.5f)))
        {
            c.DrawCircle(m, m + 3, r, under);
        }

        using (var face = Fill(Dusk))
        {
            c.DrawCircle(m, m, r, face);
        }

        float arm = r * 0.42f;
        using var cross = Stroke(Paper, 7);
        c.DrawLine(m - arm, m - arm, m + arm, m + arm, cross);
        c.DrawLine(m - arm, m + arm, m + arm, m - arm, cross);
    }

    private static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);

    /// <summary>
    /// Mixes linearly from a (t = 0) to b (t = 1); keep t in that range so channels fit a byte. The
    /// cast drops fractions: red 52 and 29 at 0.5 give 40.5, stored as 40.
    /// </summary>
    private static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
