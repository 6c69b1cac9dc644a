using OstrelEngine.Platform.Video;
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The cut-scene of the power coming back to Mirefield Row: the dark street under the moon, the reactor's glow
/// rising behind the houses, then the windows lighting up one by one. Written as a Motion-JPEG AVI with a hum that
/// swells and a chime as the last window lights.
/// </summary>
public static class CutsceneArt
{
    public const string Path = "Video/power_back.avi";
    public const int Width = 1280;
    public const int Height = 720;
    public const int Fps = 24;
    public const int Frames = 72;
    public const int SampleRate = 22050;

    private static readonly SKColor Brick = SKColor.Parse("#3b3442");
    private static readonly SKColor Roof = SKColor.Parse("#232031");

    public static void Write(string contentRoot)
    {
        var frames = new List<byte[]>();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        for (int i = 0; i < Frames; i++)
        {
            Paint(surface.Canvas, i / (float)(Frames - 1));
            using var image = surface.Snapshot();
            frames.Add(VideoPictures.Encode(image, 78));
        }

        string file = System.IO.Path.Combine(contentRoot, Path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        VideoClipWriter.Write(file, Width, Height, Fps, frames, Sound(), 1, SampleRate);
    }

    /// <summary>One picture at time <paramref name="t"/> from 0 to 1.</summary>
    public static void Paint(SKCanvas c, float t)
    {
        float glow = Math.Clamp((t - 0.1f) / 0.5f, 0f, 1f);
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 520), new[] { Night, Mix(Night, Dusk, glow) }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, Width, Height, sky);
        }

        // The reactor's glow over the marsh on the right, growing with the power.
        using (var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(1010, 470), 120 + (320 * glow), new[] { Lamp.WithAlpha((byte)(200 * glow)), Lamp.WithAlpha(0) }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, Width, Height, halo);
        }

        c.DrawCircle(260, 120, 38, Fill(Paper.WithAlpha(220)));
        using (var marsh = Shape(b =>
        {
            b.MoveTo(0, 560);
            b.CubicTo(300, 530, 800, 590, Width, 545);
            b.LineTo(Width, Height);
            b.LineTo(0, Height);
            b.Close();
        }))
        {
            c.DrawPath(marsh, Fill(Mix(Night, Marsh, 0.35f)));
        }

        // The row of houses, each window lighting at its own moment after the glow has risen.
        for (int h = 0; h < 5; h++)
        {
            float x = 80 + (h * 230);
            float top = 300 + ((h % 2) * 30);
            c.DrawRect(x, top, 190, 600 - top, Fill(Brick));
            using (var roof = Shape(b =>
            {
                b.MoveTo(x - 14, top);
                b.LineTo(x + 95, top - 80);
                b.LineTo(x + 204, top);
                b.Close();
            }))
            {
                c.DrawPath(roof, Fill(Roof));
            }

            for (int w = 0; w < 4; w++)
            {
                float lightsAt = 0.45f + (((h * 4) + w) % 9 * 0.05f);
                float on = Math.Clamp((t - lightsAt) / 0.06f, 0f, 1f);
                float wx = x + 28 + ((w % 2) * 82);
                float wy = top + 40 + ((w / 2) * 110);
                c.DrawRect(wx, wy, 52, 64, Fill(Mix(SKColor.Parse("#1a1c26"), Lamp, on)));
                if (on > 0)
                {
                    using var spill = new SKPaint
                    {
                        IsAntialias = true,
                        Shader = SKShader.CreateRadialGradient(new SKPoint(wx + 26, wy + 32), 70, new[] { Lamp.WithAlpha((byte)(90 * on)), Lamp.WithAlpha(0) }, SKShaderTileMode.Clamp),
                    };
                    c.DrawRect(wx - 60, wy - 60, 172, 184, spill);
                }
            }
        }

        c.DrawRect(0, 600, Width, 120, Fill(SKColor.Parse("#1b1a24")));
    }

    /// <summary>A low hum that swells with the glow, and a two-note chime when the windows light.</summary>
    private static short[] Sound()
    {
        int count = Frames * SampleRate / Fps;
        var pcm = new short[count];
        for (int i = 0; i < count; i++)
        {
            double s = i / (double)SampleRate;
            double t = s * Fps / Frames;
            double hum = Math.Clamp((t - 0.1) / 0.5, 0, 1) * 0.22 * (Math.Sin(2 * Math.PI * 55 * s) + (0.5 * Math.Sin(2 * Math.PI * 110 * s)));
            double chime = 0;
            foreach (var (at, freq) in new[] { (0.62, 659.25), (0.74, 987.77) })
            {
                double since = t - at;
                if (since >= 0)
                {
                    chime += 0.25 * Math.Exp(-since * 9) * Math.Sin(2 * Math.PI * freq * (s - (at * Frames / Fps)));
                }
            }

            double fadeOut = Math.Clamp((1 - t) / 0.08, 0, 1);
            pcm[i] = (short)Math.Clamp((hum + chime) * fadeOut * 32767, short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
