using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>Chapter 2's pictures and the achievement toast.</summary>
public static class ReactorArt
{
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Common/toast.png", new Picture(620, 118, Toast));
    }

    /// <summary>A dark rounded panel with a small lamp-coloured star medal on its left.</summary>
    private static void Toast(SKCanvas c)
    {
        using var shadow = Fill(SKColors.Black.WithAlpha(90));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawRoundRect(new SKRect(8, 10, 612, 112), 26, 26, shadow);
        c.DrawRoundRect(new SKRect(4, 4, 616, 108), 26, 26, Fill(Night.WithAlpha(235)));
        c.DrawRoundRect(new SKRect(4, 4, 616, 108), 26, 26, Stroke(Lamp.WithAlpha(200), 3));
        c.DrawCircle(62, 56, 34, Fill(Dusk));
        using var star = Palette.Shape(b =>
        {
            for (int i = 0; i < 10; i++)
            {
                double angle = (-Math.PI / 2) + (i * Math.PI / 5);
                float r = i % 2 == 0 ? 24 : 10;
                float x = 62 + (float)(Math.Cos(angle) * r);
                float y = 57 + (float)(Math.Sin(angle) * r);
                if (i == 0)
                {
                    b.MoveTo(x, y);
                }
                else
                {
                    b.LineTo(x, y);
                }
            }

            b.Close();
        });
        c.DrawPath(star, Fill(Lamp));
    }
}
