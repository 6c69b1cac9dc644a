using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The loading screen: Mirefield Row at night with the quiet reactor's dome on the horizon, and the bar's
/// track; the fill is a plain lamp-coloured band. Also the picture the game fades to before chapter 2, and the
/// soft dot particles are drawn with.
/// </summary>
public static class LoadingArt
{
    public const int TrackWidth = 960;
    public const int TrackHeight = 48;

    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Loading/background.png", new Picture(1920, 1080, c => Scene(c, dawn: false)));
        yield return ("Loading/track.png", new Picture(TrackWidth, TrackHeight, Track));
        yield return ("Fades/chapter2.png", new Picture(1920, 1080, c => Scene(c, dawn: true)));
        yield return ("Common/spark.png", new Picture(32, 32, Spark));
    }

    private static SKPaint Vertical(float y0, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, SKShaderTileMode.Clamp),
    };

    private static void Scene(SKCanvas c, bool dawn)
    {
        var sky = dawn ? new[] { Dusk, SKColor.Parse("#8a6f7a"), SKColor.Parse("#e0a070") } : new[] { SKColor.Parse("#111722"), Palette.Night, Dusk };
        using (var paint = Vertical(0, 760, sky))
        {
            c.DrawRect(0, 0, 1920, 1080, paint);
        }

        // Stars by night, a low sun by dawn.
        if (dawn)
        {
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(1320, 720), 420, new[] { Lamp.WithAlpha(200), Lamp.WithAlpha(0) }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, 1920, 1080, glow);
            c.DrawCircle(1320, 720, 70, Fill(Lamp));
        }
        else
        {
            var random = new Random(7);
            using var star = Fill(Paper.WithAlpha(160));
            for (int i = 0; i < 90; i++)
            {
                c.DrawCircle(random.Next(0, 1920), random.Next(0, 560), (float)(random.NextDouble() * 1.8) + 0.6f, star);
            }
        }

        // The reactor's dome and its chimney on the horizon.
        var dome = dawn ? SKColor.Parse("#3a3040") : SKColor.Parse("#0e131c");
        c.DrawCircle(1320, 760, 190, Fill(dome));
        c.DrawRect(1430, 520, 46, 200, Fill(dome));

        // The marsh in two bands, then the reeds.
        using (var far = Palette.Shape(b =>
        {
            b.MoveTo(0, 760);
            b.CubicTo(480, 720, 1180, 800, 1920, 740);
            b.LineTo(1920, 1080);
            b.LineTo(0, 1080);
            b.Close();
        }))
        {
            c.DrawPath(far, Fill(dawn ? Marsh : SKColor.Parse("#2a4438")));
        }

        using (var near = Palette.Shape(b =>
        {
            b.MoveTo(0, 900);
            b.CubicTo(600, 860, 1300, 940, 1920, 880);
            b.LineTo(1920, 1080);
            b.LineTo(0, 1080);
            b.Close();
        }))
        {
            c.DrawPath(near, Fill(dawn ? SKColor.Parse("#3c5e4c") : SKColor.Parse("#1e3028")));
        }

        using var reed = Stroke(dawn ? Reed : SKColor.Parse("#2f4a3a"), 5);
        var r = new Random(3);
        for (int i = 0; i < 70; i++)
        {
            float x = r.Next(0, 1920);
            float h = r.Next(40, 120);
            c.DrawLine(x, 1080, x + r.Next(-12, 12), 1080 - h - 60, reed);
        }

        if (!dawn)
        {
            // Dim veil so the bar and the words read well over it.
            c.DrawRect(0, 0, 1920, 1080, Fill(SKColors.Black.WithAlpha(60)));
        }
    }

    // One particle: a soft white dot the effects tint.
    private static void Spark(SKCanvas c)
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 15, new[] { SKColors.White, SKColors.White.WithAlpha(160), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(16, 16, 15, glow);
    }

    private static void Track(SKCanvas c)
    {
        var outer = new SKRect(2, 2, TrackWidth - 2, TrackHeight - 2);
        c.DrawRoundRect(outer, 22, 22, Fill(SKColors.Black.WithAlpha(120)));
        c.DrawRoundRect(outer, 22, 22, Stroke(Paper.WithAlpha(170), 3));
    }
}
