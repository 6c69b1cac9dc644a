/*
 * Fills the draw list for a fixed load: clear colour and lower band, then the sprites, then the
 * text if there is a font. Sprite and text positions are computed in canvas units and converted to
 * screen pixels, and movement comes from the runtime clock alone.
 */
using System.Numerics;
using OstrelDesktop.Demo;
using OstrelEngine.Platform;

namespace OstrelDesktop.Bench;

/// <summary>The benchmark room: a backdrop, 200 turning, drifting sprites and 30 lines of text, laid out on the canvas.</summary>
public sealed class BenchPresenter(GameRuntime runtime, Texture sprite, FontFile? font) : IFramePresenter
{
    public const int SpriteCount = 200;
    public const int TextCount = 30;

    public void BuildFrame(DrawList list)
    {
        var screen = runtime.Screen;
        float s = screen.CanvasScale;
        float t = runtime.Clock.Time;
        list.ClearColor = Color.FromHex("#22303C");
        var v = screen.Viewport;
        list.Items.Add(new DrawRect(new Rect(v.X, v.Y + (v.Height * 0.7f), v.Width, v.Height * 0.3f), Color.FromHex("#4A3B2A")));

        var source = new Rect(0, 0, sprite.Width, sprite.Height);
        float size = 96 * s;
        for (int i = 0; i < SpriteCount; i++)
        {
            // Twenty sprites per row make ten rows: i = 45 is column 5, row 2, at canvas (520,
            // 272) before the drift of up to 20 and 10 units.
            int col = i % 20;
            int row = i / 20;
            var canvas = new Vector2(60 + (col * 92) + (20 * MathF.Sin(t + i)), 80 + (row * 96) + (10 * MathF.Cos((t * 1.3f) + i)));
            var p = screen.CanvasToScreen(canvas);
            var tint = new Color(0.6f + (0.4f * (col / 19f)), 0.6f + (0.4f * (row / 9f)), 1f, 1f);
            list.Items.Add(new DrawTexture(sprite, source, new Rect(p.X - (size / 2), p.Y - (size / 2), size, size), new Vector2(size / 2, size / 2), (t * 40) + (i * 7), tint));
        }

        if (font == null)
        {
            return;
        }

        for (int i = 0; i < TextCount; i++)
        {
            // Three columns: i = 7 lands in column 1, row 2, at canvas (660, 240).
            var p = screen.CanvasToScreen(new Vector2(40 + ((i % 3) * 620), 40 + ((i / 3) * 100)));
            list.Items.Add(DemoFont.Line(font, $"Line {i + 1:D2}: “Grüße” — frame {t:F2}…", p, 28 * s, Color.White));
        }
    }
}
