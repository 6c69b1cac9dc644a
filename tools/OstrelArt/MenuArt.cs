/*
 * Paints the main menu's artwork in code: the title scene, button, panel, chapter cards, link
 * icons and pause icon. All lists relative output paths with a size and a paint callback for each.
 * The larger painters build their scenes back to front, so the order of the drawing calls decides
 * what covers what, and they take gradients, halos and blended colours from the small helpers
 * Vertical, Glow and Mix. Chapter wraps a scene painter in a clipped, framed card and adds the
 * locked look on top. Nothing mutable is shared between painters, and the random generators have
 * fixed seeds, so a picture does not depend on which others were painted.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The main menu's pictures: the title art (Mirefield Row, a calm evening street at the edge of the marsh),
/// the menu buttons, the chapter-select panel, the chapter pictures in their unlocked and locked forms, and
/// the icons of the three outside links. Painted at the sizes the menu shows them.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Button, Chapter and Panel derive their outer shapes from these sizes, but offsets inside
    /// them are literal pixels, so after a change the details need checking by eye.
    /// </summary>
    public const int ButtonWidth = 460;
    public const int ButtonHeight = 96;
    public const int ChapterWidth = 560;
    public const int ChapterHeight = 340;
    public const int PanelWidth = 1440;
    public const int PanelHeight = 780;
    /// <summary>
    /// IconBase scales with this, while the three glyphs are drawn at literal coordinates centred
    /// near 48; changing it moves the disc but not the glyphs.
    /// </summary>
    public const int IconSize = 96;
    public const int PauseIconSize = 112;

    /// <summary>
    /// House and the street share these tones, so a change here shifts the walls and the paving
    /// together.
    /// </summary>
    private static readonly SKColor Brick = SKColor.Parse("#3b3442");
    private static readonly SKColor BrickDark = SKColor.Parse("#2a2533");
    private static readonly SKColor Roof = SKColor.Parse("#232031");
    private static readonly SKColor Water = SKColor.Parse("#2c3b52");

    /// <summary>
    /// An iterator, so entries are produced as the caller asks for them. Title takes its 1920 by
    /// 1080 size from here but also repeats it in its own coordinates; the two must change
    /// together.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Menu/title.png", new Picture(1920, 1080, Title));
        yield return ("Menu/button.png", new Picture(ButtonWidth, ButtonHeight, Button));
        yield return ("Menu/panel.png", new Picture(PanelWidth, PanelHeight, Panel));
        // The locked and unlocked cards run the same scene painter, so they match in every detail
        // beneath the veil.
        yield return ("Menu/chapter_workshop.png", new Picture(ChapterWidth, ChapterHeight, c => Chapter(c, Workshop, locked: false)));
        yield return ("Menu/chapter_workshop_locked.png", new Picture(ChapterWidth, ChapterHeight, c => Chapter(c, Workshop, locked: true)));
        yield return ("Menu/chapter_reactor.png", new Picture(ChapterWidth, ChapterHeight, c => Chapter(c, Reactor, locked: false)));
        yield return ("Menu/chapter_reactor_locked.png", new Picture(ChapterWidth, ChapterHeight, c => Chapter(c, Reactor, locked: true)));
        yield return ("Menu/icon_social.png", new Picture(IconSize, IconSize, SocialIcon));
        yield return ("Menu/icon_logo.png", new Picture(IconSize, IconSize, LogoIcon));
        yield return ("Menu/icon_more.png", new Picture(IconSize, IconSize, MoreIcon));
        yield return ("Menu/pause.png", new Picture(PauseIconSize, PauseIconSize, PauseIcon));
    }

    /// <summary>
    /// Both points have x = 0, so the colour changes with height alone. Colours are spread evenly:
    /// three over 0 to 700 put the middle one at 350. Beyond the two ends the nearest colour
    /// continues. The caller owns the returned paint and disposes it.
    /// </summary>
    private static SKPaint Vertical(float y0, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Fades one colour to full transparency at the radius. Callers draw a circle of that same
    /// radius, so the light ends without a visible edge.
    /// </summary>
    private static SKPaint Glow(float x, float y, float radius, SKColor color) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, new[] { color, color.WithAlpha(0) }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Blends channel by channel, alpha included: t = 0 gives a, t = 1 gives b, and a channel going
    /// from 40 to 80 at t = 0.25 gives 50. Fractions are cut off and t is not clamped, so callers
    /// must keep it within 0 to 1.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    // The title art: dusk over the marsh on the left, the row of houses along the street on the right, lamps lit.
    private static void Title(SKCanvas c)
    {
        using (var sky = Vertical(0, 700, Night, Dusk, Mix(Dusk, Ember, 0.55f)))
        {
            c.DrawRect(0, 0, 1920, 700, sky);
        }

        using (var stars = Fill(Paper.WithAlpha(150)))
        {
            // The fixed seed gives the same stars on every run with the same runtime. Values are
            // drawn in the order x, y, radius, so adding or swapping a call moves the stars that
            // follow.
            var random = new Random(7);
            for (int i = 0; i < 90; i++)
            {
                float x = random.Next(0, 1920);
                float y = random.Next(0, 380);
                c.DrawCircle(x, y, 0.8f + ((float)random.NextDouble() * 1.6f), stars);
            }
        }

        // Moon low over the marsh, with its halo.
        using (var halo = Glow(1010, 150, 220, Paper.WithAlpha(60)))
        {
            c.DrawCircle(1010, 150, 220, halo);
        }

        c.DrawCircle(1010, 150, 50, Fill(Mix(Paper, Lamp, 0.2f)));

        // Far hills, then the still water with the moon's reflection.
        using (var hills = Shape(b =>
        {
            b.MoveTo(0, 640);
            // The control points on either side of (900, 600) lie almost on one line through it,
            // so the two curves meet without a visible kink.
            b.CubicTo(300, 590, 620, 620, 900, 600);
            b.CubicTo(1200, 580, 1500, 630, 1920, 610);
            b.LineTo(1920, 700);
            b.LineTo(0, 700);
            b.Close();
        }))
        {
            c.DrawPath(hills, Fill(Mix(Night, Marsh, 0.35f)));
        }

        using (var water = Vertical(690, 1080, Mix(Water, Dusk, 0.4f), Night))
        {
            // Starts at 690, 10 px above the lower edge of the sky and hills, so no unpainted
            // strip can show between them.
            c.DrawRect(0, 690, 1920, 390, water);
        }

        using (var shimmer = Stroke(Mix(Paper, Lamp, 0.3f).WithAlpha(110), 4))
        {
            for (int i = 0; i < 4; i++)
            {
                // Four strokes going down from y = 712 to 760, their half width shrinking from 60
                // to 30, give a reflection that tapers towards the viewer.
                float y = 712 + (i * 16);
                float half = 60 - (i * 10);
                c.DrawLine(960 - half, y, 960 + half, y, shimmer);
            }
        }

        // The street bank: a raised stone edge running from the middle to the right.
        using (var bank = Shape(b =>
        {
            b.MoveTo(820, 1080);
            // The curve climbs from the bottom edge to the street's corner at (1120, 720); from
            // there the top edge rises slowly to 690 at the right, and the houses follow that
            // rise.
            b.CubicTo(900, 860, 1000, 760, 1120, 720);
            b.LineTo(1920, 690);
            b.LineTo(1920, 1080);
            b.Close();
        }))
        {
            using var stone = Vertical(690, 1080, Mix(Brick, Dusk, 0.3f), BrickDark);
            c.DrawPath(bank, stone);
        }

        // Cobbles of the street, fading towards the water.
        using (var cobbles = Stroke(Mix(Brick, Paper, 0.12f).WithAlpha(70), 3))
        {
            var random = new Random(11);
            for (int row = 0; row < 9; row++)
            {
                // The square term widens the spacing towards the viewer: rows 0 and 1 are 18.2 px
                // apart, rows 6 and 7 already 68.6 px, which gives the street its depth.
                float y = 760 + (row * row * 4.2f) + (row * 14);
                float step = 34 + (row * 9);
                // Nearer rows start 28 px further left, following the bank's slanting edge, and
                // odd rows shift by half a step like brickwork. Row 1 has a step of 43, so it
                // starts at 1192 + 21.5 = 1213.5.
                for (float x = 1000 + (220 - (row * 28)) + (row % 2 * step / 2); x < 1920; x += step)
                {
                    // A stone takes 55 to 80 per cent of its step, so a gap remains before the
                    // next one.
                    float w = step * (0.55f + ((float)random.NextDouble() * 0.25f));
                    c.DrawLine(x, y, x + w, y + 1, cobbles);
                }
            }
        }

        // The row of houses, gables against the sky, windows lit warm.
        float[] lefts = [1130, 1290, 1430, 1600, 1760];
        // The three arrays are read with one index and need equal lengths. Each left edge equals
        // the previous left plus its width (1130 + 160 = 1290), so the houses stand wall to wall;
        // the last runs 20 px past the picture's edge.
        float[] widths = [160, 140, 170, 160, 180];
        float[] heights = [250, 310, 270, 340, 290];
        for (int i = 0; i < lefts.Length; i++)
        {
            // The ground rises 4 px per house, from 712 to 696, to go with the sloping street. The
            // index also picks wall colour, gable height and dark windows.
            House(c, lefts[i], 712 - (i * 4), widths[i], heights[i], i);
        }

        // Street lamps with pools of light.
        foreach (var (x, y) in new[] { (1060f, 760f), (1600f, 744f) })
        {
            // Painted after the houses so that the light falls over their fronts. The pool is
            // centred on the top of the 150 px post.
            using (var pool = Glow(x, y - 150, 230, Lamp.WithAlpha(70)))
            {
                c.DrawCircle(x, y - 150, 230, pool);
            }

            using (var post = Stroke(BrickDark, 9))
            {
                c.DrawLine(x, y, x, y - 150, post);
            }

            // The lantern reaches 4 px below the top of the post, so the two join; the dark cap
            // then covers its upper edge.
            c.DrawRoundRect(new SKRect(x - 16, y - 182, x + 16, y - 146), 6, 6, Fill(Lamp));
            c.DrawRect(new SKRect(x - 20, y - 188, x + 20, y - 180), Fill(BrickDark));
            using var reflection = Stroke(Lamp.WithAlpha(60), 5);
            for (int k = 0; k < 4; k++)
            {
                // Each stroke is 8 px shorter than the one above, 48 px down to 24, so the light
                // on the ground narrows as it comes nearer.
                c.DrawLine(x - 24 + (k * 4), y + 20 + (k * 18), x + 24 - (k * 4), y + 20 + (k * 18), reflection);
            }
        }

        // Reeds along the near shore on the left.
        using (var reeds = Stroke(Mix(Marsh, Night, 0.45f), 5))
        {
            var random = new Random(3);
            for (int i = 0; i < 70; i++)
            {
                float x = random.Next(0, 860);
                // Stems stand on the bottom edge and end between y = 860 and 1009; Next leaves out
                // its upper bound.
                float top = 860 + random.Next(0, 150);
                float lean = random.Next(-22, 22);
                c.DrawLine(x, 1080, x + lean, top, reeds);
            }
        }

        using (var tips = Fill(Mix(Reed, Night, 0.4f)))
        {
            // A separate seed makes the heads independent of the stems, so they are scattered over
            // the reed bed and not placed on particular reeds.
            var random = new Random(5);
            for (int i = 0; i < 26; i++)
            {
                float x = random.Next(20, 820);
                float y = 880 + random.Next(0, 120);
                c.DrawOval(new SKRect(x - 5, y - 18, x + 5, y + 18), tips);
            }
        }

        // Low mist over the water, and a darker vignette on the left where the menu sits.
        using (var mist = Vertical(640, 800, Paper.WithAlpha(0), Paper.WithAlpha(34), Paper.WithAlpha(0)))
        {
            // The mist is clear at 640 and 800 and densest at 720. It spans the full width and
            // therefore also softens the foot of the houses.
            c.DrawRect(0, 640, 1920, 160, mist);
        }

        // Vertical cannot be used because this gradient runs sideways. It reaches zero alpha at x
        // = 900, exactly where the rectangle ends, so there is no seam; being last, it darkens
        // everything on the left.
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(900, 0), new[] { Night.WithAlpha(170), Night.WithAlpha(0) }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 900, 1080, shade);
    }

    /// <summary>
    /// Height measures the wall up to the eaves, and the gable adds 60 px for even indexes or 80
    /// for odd ones. House 0, with ground 712 and height 250, has its eaves at 462 and its ridge at
    /// 402.
    /// </summary>
    private static void House(SKCanvas c, float left, float ground, float width, float height, int index)
    {
        float top = ground - height;
        float ridge = top - 60 - ((index % 2) * 20);
        using (var body = Shape(b =>
        {
            b.MoveTo(left, ground);
            b.LineTo(left, top);
            b.LineTo(left + (width / 2), ridge);
            b.LineTo(left + width, top);
            b.LineTo(left + width, ground);
            b.Close();
        }))
        {
            c.DrawPath(body, Fill(index % 2 == 0 ? Brick : Mix(Brick, Dusk, 0.25f)));
        }

        using (var eaves = Stroke(Roof, 10))
        {
            // The roof lines run 8 px past the walls to form an overhang, and being painted after
            // the body they cover its bare slanting edge.
            c.DrawLine(left - 8, top + 4, left + (width / 2), ridge, eaves);
            c.DrawLine(left + (width / 2), ridge, left + width + 8, top + 4, eaves);
        }

        // The foot ends 10 px above the eaves, which is below the roof line at that spot, so the
        // chimney joins the gable without a gap.
        c.DrawRect(new SKRect(left + width - 40, ridge - 10, left + width - 22, top - 10), Fill(Roof));

        // Two floors of windows; a few are dark.
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                // A 160 px wide house gets panes 45 px wide, 62 px apart: 26 to 71 and 88 to 133
                // from its left wall. Pane height is a fixed 52 px, but the distance between
                // floors grows with the house.
                float wx = left + 26 + (col * ((width - 52) / 2 + 8));
                float wy = top + 40 + (row * (height / 2.4f));
                var window = new SKRect(wx, wy, wx + ((width - 70) / 2), wy + 52);
                // Gives a fixed pattern with one or two dark panes per house: house 0 has the
                // upper left one dark, house 1 the lower right, house 2 the upper right and lower
                // left.
                bool lit = ((index + row + col) % 3) != 0;
                if (lit)
                {
                    // The glow goes down before the pane, so the glass and its bars stay sharp on
                    // top of it.
                    using var glow = Glow(window.MidX, window.MidY, 70, Lamp.WithAlpha(60));
                    c.DrawCircle(window.MidX, window.MidY, 70, glow);
                }

                c.DrawRect(window, Fill(lit ? Mix(Lamp, Ember, 0.2f) : Mix(Night, Dusk, 0.5f)));
                using var bars = Stroke(Roof, 4);
                c.DrawLine(window.MidX, window.Top, window.MidX, window.Bottom, bars);
                c.DrawLine(window.Left, window.MidY, window.Right, window.MidY, bars);
            }
        }

        // Painted after the windows because it can overlap them: in a 160 px house the door covers
        // 60 to 100, which cuts into both lower panes.
        var door = new SKRect(left + (width / 2) - 20, ground - 70, left + (width / 2) + 20, ground);
        c.DrawRoundRect(door, 6, 6, Fill(Roof));
    }

    private static void Button(SKCanvas c)
    {
        // The bottom margin is 7 against 3 elsewhere, because the shadow sits 4 px lower and would
        // otherwise touch the picture's edge.
        var pill = new SKRect(3, 3, ButtonWidth - 3, ButtonHeight - 7);
        using (var shadow = Fill(Night.WithAlpha(120)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawRoundRect(new SKRect(pill.Left, pill.Top + 4, pill.Right, pill.Bottom + 4), 22, 22, shadow);
        }

        using (var body = Vertical(pill.Top, pill.Bottom, Mix(Dusk, Night, 0.2f).WithAlpha(235), Night.WithAlpha(235)))
        {
            c.DrawRoundRect(pill, 22, 22, body);
        }

        using var edge = Stroke(Mix(Lamp, Paper, 0.3f).WithAlpha(200), 2.5f);
        // SKRect is a struct, so this is a copy, and Inflate shrinks it without altering pill,
        // which is still needed for the dot below.
        var inner = pill;
        inner.Inflate(-5, -5);
        c.DrawRoundRect(inner, 18, 18, edge);
        c.DrawCircle(pill.Left + 34, pill.MidY, 6, Fill(Lamp));
    }

    // The pause button over the rooms: a dark disc with the lamp-lit edge of the menu buttons and two bars.
    private static void PauseIcon(SKCanvas c)
    {
        float mid = PauseIconSize / 2f;
        // With the 112 px icon the radius is 48. The 8 px margin leaves 5 px under the shifted
        // shadow for its blur.
        float radius = mid - 8;
        using (var shadow = Fill(Night.WithAlpha(130)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(mid, mid + 3, radius, shadow);
        }

        using (var body = Vertical(mid - radius, mid + radius, Mix(Dusk, Night, 0.2f).WithAlpha(235), Night.WithAlpha(235)))
        {
            c.DrawCircle(mid, mid, radius, body);
        }

        using (var edge = Stroke(Mix(Lamp, Paper, 0.3f).WithAlpha(210), 3f))
        {
            c.DrawCircle(mid, mid, radius - 5, edge);
        }

        using var bar = Fill(Paper);
        // The bars are 11 px wide and 40 px tall with a 12 px gap, mirrored about the centre;
        // these are literal sizes and do not grow with the icon.
        c.DrawRoundRect(new SKRect(mid - 17, mid - 20, mid - 6, mid + 20), 4, 4, bar);
        c.DrawRoundRect(new SKRect(mid + 6, mid - 20, mid + 17, mid + 20), 4, 4, bar);
    }

    private static void Panel(SKCanvas c)
    {
        // The wide 16 px margin is there for the shadow, which is moved down by 8 and blurred far
        // more softly than the button's.
        var panel = new SKRect(16, 16, PanelWidth - 16, PanelHeight - 16);
        using (var shadow = Fill(Night.WithAlpha(150)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawRoundRect(new SKRect(panel.Left, panel.Top + 8, panel.Right, panel.Bottom + 8), 36, 36, shadow);
        }

        using (var body = Vertical(panel.Top, panel.Bottom, Night.WithAlpha(230), Mix(Night, Marsh, 0.25f).WithAlpha(230)))
        {
            c.DrawRoundRect(panel, 36, 36, body);
        }

        var inner = panel;
        // Changes a copy of the rectangle, so the rule below is still centred on the full panel.
        inner.Inflate(-12, -12);
        using var line = Stroke(Mix(Lamp, Paper, 0.4f).WithAlpha(150), 2.5f);
        c.DrawRoundRect(inner, 26, 26, line);
        using var rule = Stroke(Lamp, 3);
        // The height of 150 is measured from the top of the picture, not from the panel, so moving
        // the panel leaves the rule where it is.
        c.DrawLine(panel.MidX - 160, 150, panel.MidX + 160, 150, rule);
        c.DrawCircle(panel.MidX, 150, 6, Fill(Lamp));
    }

    /// <summary>
    /// Paints a card in three layers: the scene, the optional locked look, then the border. The
    /// scene receives the frame and places itself relative to it, so any method with this signature
    /// can serve as a chapter picture.
    /// </summary>
    private static void Chapter(SKCanvas c, Action<SKCanvas, SKRect> scene, bool locked)
    {
        var frame = new SKRect(6, 6, ChapterWidth - 6, ChapterHeight - 6);
        // Save must come before the clip so that Restore can lift it. The clip gives the scene
        // rounded corners and cuts off lamps and pipes that reach past the frame.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(frame, 24, 24), antialias: true);

        scene(c, frame);
        if (locked)
        {
            // Greyed and darkened, with a padlock in the middle: the picture alone says it is locked.
            using var veil = Fill(Night.WithAlpha(175));
            c.DrawRect(frame, veil);
            // Comes after the veil so that the padlock stays bright against the darkened scene.
            Padlock(c, frame.MidX, frame.MidY - 10);
        }

        c.Restore();
        // Stroked after Restore, since the clip would cut away the outer half of the 5 px line.
        // The 6 px frame margin leaves room for that half.
        using var edge = Stroke(locked ? Mix(Paper, Night, 0.5f) : Lamp, 5);
        c.DrawRoundRect(frame, 24, 24, edge);
    }

    private static void Workshop(SKCanvas c, SKRect r)
    {
        using (var wall = Vertical(r.Top, r.Bottom, SKColor.Parse("#6b5646"), SKColor.Parse("#43362d")))
        {
            c.DrawRect(r, wall);
        }

        using (var planks = Stroke(SKColor.Parse("#3a2e26").WithAlpha(120), 2))
        {
            for (float x = r.Left; x < r.Right; x += 44)
            {
                // The plank lines stop 90 px above the bottom, exactly where the floor band
                // begins.
                c.DrawLine(x, r.Top, x, r.Bottom - 90, planks);
            }
        }

        c.DrawRect(new SKRect(r.Left, r.Bottom - 90, r.Right, r.Bottom), Fill(SKColor.Parse("#4e3927")));

        // Window onto the night marsh.
        var window = new SKRect(r.Left + 60, r.Top + 50, r.Left + 200, r.Top + 160);
        using (var night = Vertical(window.Top, window.Bottom, Night, Dusk))
        {
            c.DrawRect(window, night);
        }

        c.DrawCircle(window.Right - 30, window.Top + 26, 12, Fill(Paper.WithAlpha(220)));
        using (var frame = Stroke(SKColor.Parse("#5c4130"), 8))
        {
            // The wooden frame follows the sky and the moon, so it covers the edges of the
            // opening.
            c.DrawRect(window, frame);
            c.DrawLine(window.MidX, window.Top, window.MidX, window.Bottom, frame);
        }

        // Workbench under a hanging lamp, the only light in the room.
        var lampX = r.MidX + 80;
        // The light is laid on the wall first, so the cord, shade, bench and tools drawn later
        // stand out against it.
        using (var pool = Glow(lampX, r.Top + 120, 230, Lamp.WithAlpha(110)))
        {
            c.DrawCircle(lampX, r.Top + 120, 230, pool);
        }

        using (var cord = Stroke(Ink, 3))
        {
            c.DrawLine(lampX, r.Top, lampX, r.Top + 70, cord);
        }

        using (var shade = Shape(b =>
        {
            b.MoveTo(lampX - 40, r.Top + 110);
            b.LineTo(lampX - 14, r.Top + 70);
            b.LineTo(lampX + 14, r.Top + 70);
            b.LineTo(lampX + 40, r.Top + 110);
            b.Close();
        }))
        {
            c.DrawPath(shade, Fill(SKColor.Parse("#4d5860")));
        }

        // The bulb is centred 2 px below the shade's rim and painted over it, so part of it hangs
        // out underneath.
        c.DrawCircle(lampX, r.Top + 112, 12, Fill(Lamp));
        var bench = new SKRect(r.MidX - 60, r.Bottom - 150, r.Right - 40, r.Bottom - 128);
        c.DrawRect(bench, Fill(SKColor.Parse("#8a6442")));
        using (var legs = Stroke(SKColor.Parse("#5c4130"), 10))
        {
            // The legs end 60 px above the bottom, 30 px into the floor band, so the bench stands
            // on the floor and not against the wall's lower edge.
            c.DrawLine(bench.Left + 16, bench.Bottom, bench.Left + 16, r.Bottom - 60, legs);
            c.DrawLine(bench.Right - 16, bench.Bottom, bench.Right - 16, r.Bottom - 60, legs);
        }

        // Tools on the bench and a fuse box on the wall.
        c.DrawRect(new SKRect(bench.Left + 40, bench.Top - 30, bench.Left + 110, bench.Top), Fill(SKColor.Parse("#7d8a93")));
        using (var screwdriver = Stroke(Ember, 8))
        {
            c.DrawLine(bench.Left + 150, bench.Top - 6, bench.Left + 210, bench.Top - 14, screwdriver);
        }

        var box = new SKRect(r.Left + 250, r.Top + 70, r.Left + 320, r.Top + 160);
        c.DrawRoundRect(box, 6, 6, Fill(SKColor.Parse("#4d5860")));
        c.DrawCircle(box.MidX, box.MidY, 8, Fill(Ember));
    }

    private static void Reactor(SKCanvas c, SKRect r)
    {
        using (var hall = Vertical(r.Top, r.Bottom, SKColor.Parse("#3f4550"), Night))
        {
            c.DrawRect(r, hall);
        }

        using (var girders = Stroke(SKColor.Parse("#5d6470"), 6))
        {
            for (float x = r.Left + 40; x < r.Right; x += 120)
            {
                c.DrawLine(x, r.Top, x, r.Bottom - 70, girders);
            }

            c.DrawLine(r.Left, r.Top + 60, r.Right, r.Top + 60, girders);
        }

        // The core: a tall vessel breathing a cool blue light, warm ember bands around it.
        float cx = r.MidX;
        float cy = r.MidY + 10;
        // Painted before the vessel, which covers the brightest middle and leaves the light
        // showing as a halo around it.
        using (var light = Glow(cx, cy, 260, Sky.WithAlpha(120)))
        {
            c.DrawCircle(cx, cy, 260, light);
        }

        // The vessel reaches 10 px below the top of the floor, which is painted later and hides
        // its foot.
        var vessel = new SKRect(cx - 80, r.Top + 50, cx + 80, r.Bottom - 50);
        using (var metal = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(vessel.Left, 0), new SKPoint(vessel.Right, 0),
                new[] { SKColor.Parse("#4d5860"), SKColor.Parse("#9aa7b0"), SKColor.Parse("#4d5860") }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(vessel, 40, 40, metal);
        }

        var window = new SKRect(cx - 44, cy - 70, cx + 44, cy + 70);
        using (var core = Vertical(window.Top, window.Bottom, Mix(Sky, Paper, 0.5f), Sky))
        {
            c.DrawRoundRect(window, 30, 30, core);
        }

        // The bands must follow the window: at the card's size it ends at y = 250, and the lower
        // band, centred on 244, crosses its foot.
        using (var bands = Stroke(Ember, 10))
        {
            c.DrawLine(vessel.Left, vessel.Top + 40, vessel.Right, vessel.Top + 40, bands);
            c.DrawLine(vessel.Left, vessel.Bottom - 40, vessel.Right, vessel.Bottom - 40, bands);
        }

        using (var pipes = Stroke(SKColor.Parse("#7d8a93"), 14))
        {
            c.DrawLine(vessel.Left, cy + 90, r.Left, cy + 60, pipes);
            c.DrawLine(vessel.Right, cy - 90, r.Right, cy - 120, pipes);
        }

        c.DrawRect(new SKRect(r.Left, r.Bottom - 60, r.Right, r.Bottom), Fill(SKColor.Parse("#2b3038")));
        for (int i = 0; i < 3; i++)
        {
            // Three indicator lights 36 px apart, the middle one in the lamp colour.
            c.DrawCircle(r.Left + 60 + (i * 36), r.Bottom - 110, 9, Fill(i == 1 ? Lamp : Reed));
        }
    }

    /// <summary>
    /// The point given is the middle of the lock across and roughly its middle in height: the
    /// shackle's arc starts 70 px above y and the body ends 72 px below it.
    /// </summary>
    private static void Padlock(SKCanvas c, float x, float y)
    {
        using (var shackle = Stroke(Paper, 12))
        {
            // Angles run clockwise from the right, so starting at 180 and sweeping 180 draws the
            // upper half. The arc ends at y - 36, where the two straight legs take over.
            c.DrawArc(new SKRect(x - 34, y - 70, x + 34, y - 2), 180, 180, false, shackle);
            c.DrawLine(x - 34, y - 36, x - 34, y, shackle);
            c.DrawLine(x + 34, y - 36, x + 34, y, shackle);
        }

        // Painted after the shackle and starting 8 px above its feet, so it hides the ends of the
        // legs.
        c.DrawRoundRect(new SKRect(x - 52, y - 8, x + 52, y + 72), 14, 14, Fill(Paper));
        c.DrawCircle(x, y + 26, 11, Fill(Night));
        c.DrawRect(new SKRect(x - 4, y + 30, x + 4, y + 52), Fill(Night));
    }

    /// <summary>
    /// The shared disc and ring of the three link icons. It must be called before the glyph is
    /// drawn, or the nearly opaque disc would cover it.
    /// </summary>
    private static void IconBase(SKCanvas c)
    {
        c.DrawCircle(IconSize / 2f, IconSize / 2f, (IconSize / 2f) - 3, Fill(Night.WithAlpha(225)));
        c.DrawCircle(IconSize / 2f, IconSize / 2f, (IconSize / 2f) - 7, Stroke(Mix(Lamp, Paper, 0.3f).WithAlpha(200), 2.5f));
    }

    // A speech bubble: the maker's social-media page.
    private static void SocialIcon(SKCanvas c)
    {
        IconBase(c);
        c.DrawRoundRect(new SKRect(24, 28, 72, 60), 12, 12, Fill(Paper));
        using (var tail = Shape(b =>
        {
            // The tail starts 2 px inside the bubble's lower edge at 60, so the two shapes merge
            // into one.
            b.MoveTo(36, 58);
            b.LineTo(32, 72);
            b.LineTo(48, 59);
            b.Close();
        }))
        {
            c.DrawPath(tail, Fill(Paper));
        }

        for (int i = 0; i < 3; i++)
        {
            c.DrawCircle(36 + (i * 12), 44, 4, Fill(Night));
        }
    }

    // The maker's mark, a small bird in flight: the maker's web site.
    private static void LogoIcon(SKCanvas c)
    {
        IconBase(c);
        using var bird = Shape(b =>
        {
            b.MoveTo(20, 54);
            b.CubicTo(34, 34, 42, 36, 48, 50);
            b.CubicTo(56, 32, 66, 28, 78, 38);
            b.CubicTo(66, 40, 58, 48, 52, 62);
            b.LineTo(46, 62);
            // This curve returns to the starting point, so Close adds no visible line; the one
            // straight edge is the short one at the bottom of the body.
            b.CubicTo(40, 52, 32, 50, 20, 54);
            b.Close();
        });
        c.DrawPath(bird, Fill(Lamp));
    }

    // A grid of four tiles: more games in the store.
    private static void MoreIcon(SKCanvas c)
    {
        IconBase(c);
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                // Tiles of 18 px at a step of 22 leave 4 px gaps and fill 28 to 68, which centres
                // the grid on the 96 px icon.
                float x = 28 + (col * 22);
                float y = 28 + (row * 22);
                c.DrawRoundRect(new SKRect(x, y, x + 18, y + 18), 4, 4, Fill(row == col ? Lamp : Paper));
            }
        }
    }
}
