/*
 * Pairs relative PNG paths with Pictures, which hold a width, a height and a paint callback, for
 * the settings sliders, two round buttons and the pager. All is the way in; the painters are
 * private and reached only through the callbacks it hands out. A painter draws in absolute pixels
 * on a canvas of the size listed beside it, so a size constant and its painter's offsets have to
 * change together. Later drawing covers earlier drawing, so painters go from shadow to body to
 * detail. They share only constants and readonly colours, and nothing carries over from one
 * picture to the next.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The settings screen's sliders (track, lamp-lit fill, knob) and the hint pager: the pager button over the rooms,
/// the device itself with its green screen, its four keys, and the highlight of a selected row.
/// </summary>
public static class SettingsArt
{
    /// <summary>
    /// The track and its fill use the same canvas size, so placed at the same origin the fill lies
    /// inside the track: 2 px in at the ends and 3 px in at top and bottom.
    /// </summary>
    public const int TrackWidth = 640;
    public const int TrackHeight = 36;
    public const int KnobSize = 68;
    public const int PagerIconSize = 112;
    public const int DeviceWidth = 1240;
    public const int DeviceHeight = 900;
    public const int KeyWidth = 170;
    public const int KeyHeight = 110;
    public const int RowWidth = 940;
    public const int RowHeight = 84;

    /// <summary>
    /// The screen colours tie the pictures together: Lcd lights both the pager icon and the device,
    /// and LcdInk colours the icon's message, the device's scan lines and the selected row.
    /// </summary>
    private static readonly SKColor Lcd = SKColor.Parse("#9fb88a");
    private static readonly SKColor LcdDark = SKColor.Parse("#7d9a6c");
    private static readonly SKColor LcdInk = SKColor.Parse("#22301f");
    private static readonly SKColor Plastic = SKColor.Parse("#2b3140");
    private static readonly SKColor PlasticLight = SKColor.Parse("#3d4558");

    /// <summary>
    /// A lazy iterator: a Picture is constructed only when the caller advances to it, and a second
    /// enumeration constructs new ones.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Menu/slider_track.png", new Picture(TrackWidth, TrackHeight, Track));
        yield return ("Menu/slider_fill.png", new Picture(TrackWidth, TrackHeight, FillBar));
        yield return ("Menu/slider_knob.png", new Picture(KnobSize, KnobSize, Knob));
        yield return ("Pager/pager_icon.png", new Picture(PagerIconSize, PagerIconSize, PagerIcon));
        // Shares PagerIconSize with the pager button, so changing that constant resizes both
        // discs.
        yield return ("Menu/reveal.png", new Picture(PagerIconSize, PagerIconSize, RevealIcon));
        yield return ("Pager/device.png", new Picture(DeviceWidth, DeviceHeight, Device));
        // The four keys share one painter; the lambda fixes the glyph, because the paint callback
        // receives only the canvas.
        yield return ("Pager/key_up.png", new Picture(KeyWidth, KeyHeight, c => Key(c, KeyGlyph.Up)));
        yield return ("Pager/key_down.png", new Picture(KeyWidth, KeyHeight, c => Key(c, KeyGlyph.Down)));
        yield return ("Pager/key_forward.png", new Picture(KeyWidth, KeyHeight, c => Key(c, KeyGlyph.Forward)));
        yield return ("Pager/key_back.png", new Picture(KeyWidth, KeyHeight, c => Key(c, KeyGlyph.Back)));
        yield return ("Pager/row_selected.png", new Picture(RowWidth, RowHeight, SelectedRow));
        yield return ("Pager/row_loading.png", new Picture(RowWidth, RowHeight, LoadingRow));
    }

    private enum KeyGlyph
    {
        Up,
        Down,
        Forward,
        Back,
    }

    private static void Track(SKCanvas c)
    {
        // The rectangle spans y 6 to 30, so a corner radius of half its height, 12, makes the ends
        // full semicircles.
        var r = new SKRect(2, 6, TrackWidth - 2, TrackHeight - 6);
        using (var body = Fill(Night.WithAlpha(230)))
        {
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, body);
        }

        using var edge = Stroke(Dusk, 2);
        c.DrawRoundRect(r, r.Height / 2, r.Height / 2, edge);
    }

    private static void FillBar(SKCanvas c)
    {
        var r = new SKRect(4, 9, TrackWidth - 4, TrackHeight - 9);
        // The gradient runs only from top to bottom, so the colours are the same at any x along
        // the bar.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { Lamp, Ember }, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(r, r.Height / 2, r.Height / 2, paint);
    }

    private static void Knob(SKCanvas c)
    {
        float mid = KnobSize / 2f;
        using (var shadow = Fill(Night.WithAlpha(140)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // The shadow is dropped 3 px and has radius 26, so it ends at y 63 and leaves 5 px of
            // the 68 px canvas for the blur.
            c.DrawCircle(mid, mid + 3, mid - 8, shadow);
        }

        c.DrawCircle(mid, mid, mid - 9, Fill(Paper));
        // A stroke is centred on its circle: at radius 25 and width 4 the ring covers 23 to 27,
        // hiding the edge of the paper disc.
        c.DrawCircle(mid, mid, mid - 9, Stroke(Lamp, 4));
        c.DrawCircle(mid, mid, 7, Fill(Ember));
    }

    // The pager button: the pause button's dark disc with a small pager showing a message.
    private static void PagerIcon(SKCanvas c)
    {
        float mid = PagerIconSize / 2f;
        float radius = mid - 8;
        using (var shadow = Fill(Night.WithAlpha(130)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(mid, mid + 3, radius, shadow);
        }

        c.DrawCircle(mid, mid, radius, Fill(Night.WithAlpha(235)));
        c.DrawCircle(mid, mid, radius - 4, Stroke(Lamp.WithAlpha(210), 2.5f));
        var body = new SKRect(mid - 26, mid - 20, mid + 26, mid + 22);
        c.DrawRoundRect(body, 8, 8, Fill(PlasticLight));
        // With mid at 56 the body is 30 to 82 by 36 to 78, and the screen is 36 to 76 by 42 to 60.
        // That leaves 18 px below the screen for the row of dots.
        var screen = new SKRect(body.Left + 6, body.Top + 6, body.Right - 6, body.Top + 24);
        c.DrawRoundRect(screen, 3, 3, Fill(Lcd));
        // Two lines of a message on the little screen.
        using var ink = Stroke(LcdInk, 2.5f);
        c.DrawLine(screen.Left + 6, screen.Top + 6, screen.Right - 8, screen.Top + 6, ink);
        c.DrawLine(screen.Left + 6, screen.Top + 12, screen.MidX + 4, screen.Top + 12, ink);
        c.DrawCircle(mid - 12, body.Bottom - 8, 3.5f, Fill(Lamp));
        c.DrawCircle(mid, body.Bottom - 8, 3.5f, Fill(Paper.WithAlpha(200)));
        c.DrawCircle(mid + 12, body.Bottom - 8, 3.5f, Fill(Paper.WithAlpha(200)));
    }

    // The hotspot reveal button: the same dark disc with an open eye.
    private static void RevealIcon(SKCanvas c)
    {
        float mid = PagerIconSize / 2f;
        // The disc, shadow and ring repeat PagerIcon's numbers, so a change to one has to be
        // copied to the other for the buttons to keep matching.
        float radius = mid - 8;
        using (var shadow = Fill(Night.WithAlpha(130)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(mid, mid + 3, radius, shadow);
        }

        c.DrawCircle(mid, mid, radius, Fill(Night.WithAlpha(235)));
        c.DrawCircle(mid, mid, radius - 4, Stroke(Lamp.WithAlpha(210), 2.5f));

        // The eye: two arcs meeting at the corners, an iris in lamp light and a dark pupil with a glint.
        using var lids = Shape(p =>
        {
            p.MoveTo(mid - 30, mid);
            // A quadratic curve rises only halfway to its control point, so an offset of 30 gives
            // a lid 15 px high. The iris of radius 11 therefore fits inside the eye.
            p.QuadTo(mid, mid - 30, mid + 30, mid);
            p.QuadTo(mid, mid + 30, mid - 30, mid);
            p.Close();
        });
        c.DrawPath(lids, Fill(Paper));
        c.DrawCircle(mid, mid, 11, Fill(Lamp));
        c.DrawCircle(mid, mid, 5.5f, Fill(Night));
        c.DrawCircle(mid + 3.5f, mid - 3.5f, 2.2f, Fill(Paper));
        c.DrawPath(lids, Stroke(Lamp, 2.5f));
    }

    // The pager: a rounded plastic body, a recessed green screen in its upper part, a speaker grille and a clip.
    private static void Device(SKCanvas c)
    {
        var body = new SKRect(20, 20, DeviceWidth - 20, DeviceHeight - 20);
        using (var shadow = Fill(SKColors.Black.WithAlpha(120)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawRoundRect(new SKRect(body.Left, body.Top + 10, body.Right, body.Bottom + 6), 70, 70, shadow);
        }

        using (var plastic = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), new[] { PlasticLight, Plastic }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(body, 70, 70, plastic);
        }

        // Insetting by 8 and cutting the radius from 70 to 62 keeps the corners concentric with
        // the body's.
        c.DrawRoundRect(new SKRect(body.Left + 8, body.Top + 8, body.Right - 8, body.Bottom - 8), 62, 62, Stroke(Night.WithAlpha(160), 3));

        // The screen: a dark bezel, then the lit green glass with faint scan lines.
        var bezel = new SKRect(110, 80, DeviceWidth - 110, 640);
        c.DrawRoundRect(bezel, 26, 26, Fill(Night));
        var glass = new SKRect(bezel.Left + 18, bezel.Top + 18, bezel.Right - 18, bezel.Bottom - 18);
        // The glass is 984 by 524, so the gradient radius is about 689 while the corners lie about
        // 557 from the centre. The corners get roughly four fifths of the way to LcdDark.
        using (var lit = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(glass.MidX, glass.MidY), glass.Width * 0.7f, new[] { Lcd, LcdDark }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(glass, 14, 14, lit);
        }

        using (var lines = Stroke(LcdInk.WithAlpha(14), 1))
        {
            // Lines run from y 102 in steps of 6 while below 622: 87 lines, the last at 618.
            for (float y = glass.Top + 4; y < glass.Bottom; y += 6)
            {
                c.DrawLine(glass.Left + 6, y, glass.Right - 6, y, lines);
            }
        }

        // Speaker grille and the maker's lamp on the right of the key row.
        using (var hole = Fill(Night.WithAlpha(200)))
        {
            for (int i = 0; i < 5; i++)
            {
                // Slots are 10 px high at a pitch of 22, leaving 12 px gaps; the last ends at y
                // 778.
                c.DrawRoundRect(new SKRect(body.Right - 150, 680 + (i * 22), body.Right - 70, 690 + (i * 22)), 5, 5, hole);
            }
        }

        // The lamp sits near the left edge, across from the grille. Its halo covers radius 19 to
        // 25, leaving a dark gap around the disc.
        c.DrawCircle(150, 760, 12, Fill(Lamp));
        c.DrawCircle(150, 760, 22, Stroke(Lamp.WithAlpha(80), 6));
    }

    private static void Key(SKCanvas c, KeyGlyph glyph)
    {
        // The bottom margin is 10 rather than 6 to make room for the shadow, which is dropped 5 px
        // and ends at y 105.
        var r = new SKRect(6, 6, KeyWidth - 6, KeyHeight - 10);
        using (var shadow = Fill(SKColors.Black.WithAlpha(130)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 5, r.Right, r.Bottom + 5), 28, 28, shadow);
        }

        using (var cap = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { Paper, SKColor.Parse("#cbbf9f") }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(r, 28, 28, cap);
        }

        float cx = r.MidX;
        float cy = r.MidY;
        using var ink = Fill(Ink);
        using var path = Shape(b =>
        {
            // Cases give only three corners around the cap's centre (85, 53); the shared Close
            // below joins the last to the first. A glyph without a case would leave the cap blank.
            switch (glyph)
            {
                case KeyGlyph.Up:
                    b.MoveTo(cx, cy - 20);
                    b.LineTo(cx + 24, cy + 16);
                    b.LineTo(cx - 24, cy + 16);
                    break;
                case KeyGlyph.Down:
                    b.MoveTo(cx, cy + 20);
                    b.LineTo(cx + 24, cy - 16);
                    b.LineTo(cx - 24, cy - 16);
                    break;
                case KeyGlyph.Forward:
                    b.MoveTo(cx + 22, cy);
                    b.LineTo(cx - 14, cy - 24);
                    b.LineTo(cx - 14, cy + 24);
                    break;
                case KeyGlyph.Back:
                    b.MoveTo(cx - 22, cy);
                    b.LineTo(cx + 14, cy - 24);
                    b.LineTo(cx + 14, cy + 24);
                    break;
            }

            b.Close();
        });
        c.DrawPath(path, ink);
        if (glyph == KeyGlyph.Forward)
        {
            // Forward's tip is at x 107 and this bar covers 109 to 117, as tall as the triangle's
            // base, so a 2 px gap separates them.
            c.DrawRoundRect(new SKRect(cx + 24, cy - 24, cx + 32, cy + 24), 3, 3, ink);
        }
    }

    // A selected row: the screen's ink as a soft inverse bar.
    private static void SelectedRow(SKCanvas c)
    {
        var r = new SKRect(4, 4, RowWidth - 4, RowHeight - 4);
        // Alpha 215 lets a little of whatever lies beneath show through the bar.
        c.DrawRoundRect(r, 12, 12, Fill(LcdInk.WithAlpha(215)));
    }

    // The loading bar of a row: hatched ink that grows from the left.
    private static void LoadingRow(SKCanvas c)
    {
        // A strip 12 px high, y 66 to 78, inside the area SelectedRow covers on the same canvas
        // size. It is painted in plain Lamp at full length; no progress value reaches this method.
        var r = new SKRect(4, RowHeight - 18, RowWidth - 4, RowHeight - 6);
        c.DrawRoundRect(r, 5, 5, Fill(Lamp));
    }
}
