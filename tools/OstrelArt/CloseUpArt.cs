/*
 * Draws the close-up pictures from plain shapes in fixed pixel coordinates. All names each
 * picture, gives its size and picks the drawing method, with an open flag where one object has two
 * states. The methods paint from back to front: shadow, body, details, outline. They share
 * Vertical for gradients, Mix for in-between colours and Shadow for soft shadows, and both notes
 * write their code through Digit. Because most coordinates are literal numbers, a size changed in
 * All needs matching changes in the method that draws it.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The close-ups (100 pixels per world unit): the workbench seen from above with its drawer and the small box,
/// the box's own close-up with its two latches, Ada's note with the gate code, and the return icon.
/// </summary>
public static class CloseUpArt
{
    /// <summary>
    /// These sizes serve both as picture sizes in All and as the base for edges inside the drawing
    /// methods, so changing one moves the right and bottom edges but not the literal coordinates
    /// between them.
    /// </summary>
    public const int BenchWidth = 1500;
    public const int BenchHeight = 820;
    public const int BoxWidth = 1000;
    public const int BoxHeight = 700;
    public const int ReturnIconSize = 112;

    /// <summary>
    /// Parsed once, when the class is first used. A malformed colour string would throw there and
    /// stop every picture of this class, not only those using that colour.
    /// </summary>
    private static readonly SKColor Wood = SKColor.Parse("#8a6442");
    private static readonly SKColor WoodLight = SKColor.Parse("#a47a52");
    private static readonly SKColor WoodDark = SKColor.Parse("#5c4130");
    private static readonly SKColor Brass = SKColor.Parse("#c9a24e");
    private static readonly SKColor BrassDark = SKColor.Parse("#8a6a2c");
    private static readonly SKColor Metal = SKColor.Parse("#7d8a93");

    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("CloseUps/Workbench/bench.png", new Picture(BenchWidth, BenchHeight, Bench));
        // Both drawer pictures are 620 wide, narrower than the 640 opening that Bench leaves in
        // the apron. The open one is 100 taller, which is the room for the tray above the front.
        yield return ("CloseUps/Workbench/drawer_closed.png", new Picture(620, 230, c => Drawer(c, open: false)));
        yield return ("CloseUps/Workbench/drawer_open.png", new Picture(620, 330, c => Drawer(c, open: true)));
        // Open and closed box have the same size and the same body position, so one can replace
        // the other without the body shifting. The same holds for the large box and the latches
        // below.
        yield return ("CloseUps/Workbench/box_closed.png", new Picture(320, 240, c => SmallBox(c, open: false)));
        yield return ("CloseUps/Workbench/box_open.png", new Picture(320, 240, c => SmallBox(c, open: true)));
        yield return ("CloseUps/Workbench/note_folded.png", new Picture(170, 120, FoldedNote));
        yield return ("CloseUps/Box/box.png", new Picture(BoxWidth, BoxHeight, c => BoxCloseUp(c, open: false)));
        yield return ("CloseUps/Box/box_open.png", new Picture(BoxWidth, BoxHeight, c => BoxCloseUp(c, open: true)));
        yield return ("CloseUps/Box/latch_closed.png", new Picture(120, 170, c => Latch(c, open: false)));
        yield return ("CloseUps/Box/latch_open.png", new Picture(120, 170, c => Latch(c, open: true)));
        yield return ("CloseUps/Note/note.png", new Picture(900, 640, NoteSheet));
        yield return ("Items/note.png", new Picture(128, 128, NoteItem));
        yield return ("Menu/return.png", new Picture(ReturnIconSize, ReturnIconSize, ReturnIcon));
    }

    /// <summary>
    /// Spreads the colours evenly from y0 to y1, and Clamp continues the end colours beyond them.
    /// The positions are canvas coordinates, so callers pass the top and bottom of the shape they
    /// fill. The caller owns the paint and disposes it.
    /// </summary>
    private static SKPaint Vertical(float y0, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Moves each channel, alpha included, from a towards b: t = 0 gives a, t = 1 gives b, and a
    /// channel going from 100 to 200 at 0.25 becomes 125. Fractions are cut off. Keep t between 0
    /// and 1, as values outside can leave the byte range.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// Must be called before the object itself is drawn, which then covers all but the blurred rim.
    /// The shadow lies 4 to the right and 10 down, so the picture needs spare room on those sides.
    /// On a rotated canvas the offset turns with the object.
    /// </summary>
    private static void Shadow(SKCanvas c, SKRect r, float radius, float blur, byte alpha)
    {
        using var shadow = Fill(Night.WithAlpha(alpha));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawRoundRect(new SKRect(r.Left + 4, r.Top + 10, r.Right + 4, r.Bottom + 10), radius, radius, shadow);
    }

    // The bench top seen from above, its front apron below where the drawer sits; a soft lamp pool in the middle.
    private static void Bench(SKCanvas c)
    {
        // The apron starts at 540 and the top ends at 560. This overlap of 20 leaves no gap
        // between them, and the apron, painted later, covers the top's lower edge. One shadow
        // spans both so that no shadow falls across the joint.
        var top = new SKRect(30, 20, BenchWidth - 30, 560);
        var apron = new SKRect(60, 540, BenchWidth - 60, BenchHeight - 30);
        Shadow(c, new SKRect(top.Left, top.Top, top.Right, apron.Bottom), 28, 16, 150);
        using (var board = Vertical(top.Top, top.Bottom, WoodLight, Wood))
        {
            c.DrawRoundRect(top, 26, 26, board);
        }

        using (var grain = Stroke(WoodDark.WithAlpha(70), 3))
        {
            // Six grain lines, at 80, 170, 260, 350, 440 and 530. Each bends up and then down by
            // about 15 pixels, so they do not look ruled.
            for (float y = top.Top + 60; y < top.Bottom - 20; y += 90)
            {
                using var line = Shape(b =>
                {
                    b.MoveTo(top.Left + 30, y);
                    b.CubicTo(400, y - 14, 900, y + 16, top.Right - 30, y - 6);
                });
                c.DrawPath(line, grain);
            }
        }

        using (var plank = Stroke(WoodDark.WithAlpha(140), 4))
        {
            // The joint between two planks, halfway down the top: (20 + 560) / 2 = 290.
            c.DrawLine(top.Left + 12, 290, top.Right - 12, 290, plank);
        }

        // Fades to the same colour at alpha 0, so the light keeps its hue out to the rim. It fills
        // the board's own rounded rectangle, which keeps the glow off the surroundings although
        // its radius of 620 reaches past the board above and below.
        using (var pool = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(BenchWidth / 2f, 250), 620, new[] { Lamp.WithAlpha(70), Lamp.WithAlpha(0) }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(top, 26, 26, pool);
        }

        // Scattered things: a coil of wire, two screws, a pencil.
        using (var coil = Stroke(Ember.WithAlpha(220), 7))
        {
            // With a stroke of 7 the rings cover 48.5 to 55.5 and 34.5 to 41.5 from the centre,
            // which leaves a gap of 7 between them.
            c.DrawCircle(1220, 150, 52, coil);
            c.DrawCircle(1220, 150, 38, coil);
        }

        using (var screw = Fill(Metal))
        {
            c.DrawCircle(300, 460, 9, screw);
            c.DrawCircle(340, 480, 9, screw);
        }

        // The pencil is laid out level and turned about its own centre, (1080, 430). Without the
        // matching Restore everything drawn afterwards would be tilted too.
        c.Save();
        c.RotateDegrees(-12, 1080, 430);
        c.DrawRoundRect(new SKRect(960, 420, 1200, 440), 8, 8, Fill(Lamp));
        c.DrawRect(new SKRect(1180, 420, 1200, 440), Fill(Ink));
        c.Restore();

        // Drawn after the glow so the outline is not tinted, and before the apron so that the
        // apron hides its lower edge.
        c.DrawRoundRect(top, 26, 26, Stroke(WoodDark, 6));
        using (var front = Vertical(apron.Top, apron.Bottom, Wood, WoodDark))
        {
            c.DrawRoundRect(apron, 14, 14, front);
        }

        c.DrawRoundRect(apron, 14, 14, Stroke(Mix(WoodDark, Night, 0.3f), 6));
        // The drawer's opening in the apron; the drawer picture lies over it.
        c.DrawRoundRect(new SKRect(430, 575, 1070, BenchHeight - 50), 10, 10, Fill(Night.WithAlpha(220)));
    }

    /// <summary>
    /// The closed drawer is only a front. The open one adds the tray in the upper 100 rows and
    /// draws the same front 100 lower, so every detail of the front is placed relative to the front
    /// rectangle.
    /// </summary>
    private static void Drawer(SKCanvas c, bool open)
    {
        float w = 620;
        float frontTop = open ? 100 : 0;
        if (open)
        {
            // The tray, seen from above: dark inside, wooden sides.
            var tray = new SKRect(24, 6, w - 24, frontTop + 20);
            // The tray reaches down to 120 while the front begins at 106, so the front, drawn
            // later, hides the tray's lower edge.
            c.DrawRoundRect(tray, 10, 10, Fill(WoodDark));
            c.DrawRoundRect(new SKRect(tray.Left + 16, tray.Top + 12, tray.Right - 16, tray.Bottom), 8, 8, Fill(Mix(Night, WoodDark, 0.35f)));
        }

        var front = new SKRect(8, frontTop + 6, w - 8, frontTop + 220);
        Shadow(c, front, 12, 8, 90);
        using (var body = Vertical(front.Top, front.Bottom, WoodLight, Wood))
        {
            c.DrawRoundRect(front, 12, 12, body);
        }

        c.DrawRoundRect(new SKRect(front.Left + 24, front.Top + 22, front.Right - 24, front.Bottom - 22), 10, 10, Stroke(WoodDark, 5));
        // The handle is 140 by 28 with a corner radius of 14, half its height, which makes the
        // ends fully round.
        c.DrawRoundRect(new SKRect((w / 2) - 70, front.MidY - 14, (w / 2) + 70, front.MidY + 14), 14, 14, Fill(Brass));
        c.DrawRoundRect(new SKRect((w / 2) - 70, front.MidY - 14, (w / 2) + 70, front.MidY + 14), 14, 14, Stroke(BrassDark, 3));
        if (!open)
        {
            // The screws appear only on the closed drawer, which is why their heights can be
            // literal: 40 and 186 lie evenly about the front's middle at 113, and that holds only
            // while frontTop is 0.
            foreach (var (x, y) in new[] { (40f, 40f), (w - 40, 40f), (40f, 186f), (w - 40, 186f) })
            {
                c.DrawCircle(x, y, 13, Fill(Metal));
                c.DrawLine(x - 8, y, x + 8, y, Stroke(Night, 3));
            }
        }
    }

    /// <summary>
    /// Body and clasps are the same in both states; only the part between them, the lid, differs.
    /// </summary>
    private static void SmallBox(SKCanvas c, bool open)
    {
        var body = new SKRect(20, 80, 300, 220);
        Shadow(c, body, 14, 8, 110);
        using (var wood = Vertical(body.Top, body.Bottom, Mix(Ember, WoodDark, 0.45f), Mix(Ember, Night, 0.55f)))
        {
            c.DrawRoundRect(body, 14, 14, wood);
        }

        if (open)
        {
            // The raised lid stands behind the box and overlaps the body by 4 pixels. The dark
            // strip below it, from 84 to 120, is the opening.
            var lid = new SKRect(20, 14, 300, 84);
            c.DrawRoundRect(lid, 14, 14, Fill(Mix(Ember, WoodDark, 0.6f)));
            c.DrawRoundRect(new SKRect(36, 84, 284, 120), 8, 8, Fill(Night.WithAlpha(220)));
        }
        else
        {
            // The closed lid juts out 6 pixels past the body on each side and covers its top 26
            // rows.
            var lid = new SKRect(14, 50, 306, 106);
            c.DrawRoundRect(lid, 16, 16, Fill(Mix(Ember, WoodLight, 0.35f)));
            c.DrawRoundRect(lid, 16, 16, Stroke(Mix(Ember, Night, 0.5f), 4));
        }

        // Drawn last so that they lie over the lid: in the closed state their upper 10 pixels rest
        // on it and the remainder on the body.
        foreach (float x in new[] { 90f, 230f })
        {
            c.DrawRoundRect(new SKRect(x - 14, 96, x + 14, 136), 6, 6, Fill(Brass));
        }
    }

    private static void FoldedNote(SKCanvas c)
    {
        c.Save();
        // Turned about the centre of the 170 by 120 picture. The fold and the writing follow the
        // sheet because they are drawn before Restore.
        c.RotateDegrees(-8, 85, 60);
        var sheet = new SKRect(16, 18, 154, 104);
        Shadow(c, sheet, 4, 4, 90);
        c.DrawRoundRect(sheet, 4, 4, Fill(Paper));
        c.DrawLine(85, 20, 85, 102, Stroke(Mix(Paper, Ink, 0.25f), 2));
        using var ink = Stroke(Ink.WithAlpha(160), 3);
        // Four lines of writing, at 40, 56, 72 and 88, each broken 11 pixels on either side of the
        // fold at x = 85.
        for (float y = 40; y < 96; y += 16)
        {
            c.DrawLine(30, y, 74, y, ink);
            c.DrawLine(96, y, 140, y, ink);
        }

        c.Restore();
    }

    // The box's close-up: the lid held by two brass latches (separate pictures), or open with an old photo inside.
    private static void BoxCloseUp(SKCanvas c, bool open)
    {
        var body = new SKRect(40, 250, BoxWidth - 40, BoxHeight - 30);
        Shadow(c, body, 30, 16, 150);
        using (var wood = Vertical(body.Top, body.Bottom, Mix(Ember, WoodDark, 0.4f), Mix(Ember, Night, 0.6f)))
        {
            c.DrawRoundRect(body, 30, 30, wood);
        }

        c.DrawRoundRect(body, 30, 30, Stroke(Mix(Ember, Night, 0.55f), 8));
        if (!open)
        {
            // The lid is wider than the body by 16 on each side and overlaps its top 80 rows,
            // which hides where the body begins.
            var lid = new SKRect(24, 120, BoxWidth - 24, 330);
            Shadow(c, lid, 34, 10, 120);
            using (var top = Vertical(lid.Top, lid.Bottom, Mix(Ember, WoodLight, 0.3f), Mix(Ember, WoodDark, 0.35f)))
            {
                c.DrawRoundRect(lid, 34, 34, top);
            }

            c.DrawRoundRect(lid, 34, 34, Stroke(Mix(Ember, Night, 0.5f), 8));
            // A carved marsh reed on the lid.
            using var carve = Stroke(Mix(Ember, Night, 0.45f), 6);
            c.DrawLine(500, 300, 500, 160, carve);
            c.DrawLine(500, 210, 560, 170, carve);
            c.DrawLine(500, 240, 440, 196, carve);
            // Everything below belongs to the open box only.
            return;
        }

        // Lid up against the back, the inside lined in marsh green, the photo.
        var lidUp = new SKRect(60, 20, BoxWidth - 60, 250);
        // The raised lid ends at 250, exactly where the body starts, so the two meet without a
        // gap.
        c.DrawRoundRect(lidUp, 30, 30, Fill(Mix(Ember, WoodDark, 0.55f)));
        c.DrawRoundRect(new SKRect(90, 48, BoxWidth - 90, 230), 20, 20, Fill(Mix(Marsh, Night, 0.4f)));
        // Leaves a wooden rim around the lining: 40 at the sides and bottom, 30 at the top.
        var lining = new SKRect(80, 280, BoxWidth - 80, BoxHeight - 70);
        c.DrawRoundRect(lining, 20, 20, Fill(Mix(Marsh, Night, 0.3f)));
        c.Save();
        // (500, 450) is the centre of the photo, so it tilts in place. The photo's content, up to
        // the last Restore, is laid out as if level.
        c.RotateDegrees(-6, 500, 450);
        var photo = new SKRect(300, 320, 700, 580);
        Shadow(c, photo, 6, 6, 120);
        c.DrawRoundRect(photo, 6, 6, Fill(Paper));
        // The lower border is 50 against 20 elsewhere, which makes room for the caption line.
        var picture = new SKRect(photo.Left + 20, photo.Top + 20, photo.Right - 20, photo.Bottom - 50);
        using (var sky = Vertical(picture.Top, picture.Bottom, Mix(Sky, Paper, 0.5f), Mix(Marsh, Paper, 0.4f)))
        {
            c.DrawRect(picture, sky);
        }

        // The reactor's dome on the horizon and two small figures in front of it.
        c.Save();
        // The dome is a full circle centred on the picture's bottom edge, and the clip cuts away
        // its lower half. The inner Save and Restore drop the clip again but keep the photo's tilt
        // for the figures.
        c.ClipRect(picture);
        c.DrawCircle(picture.MidX + 60, picture.Bottom, 70, Fill(Mix(Ink, Paper, 0.55f)));
        c.Restore();
        // Each head ends exactly where its body begins: 60 - 14 = 46 here and 48 - 10 = 38 for the
        // smaller figure. The ink is translucent, so an overlap would show as a darker patch.
        c.DrawCircle(picture.Left + 90, picture.Bottom - 60, 14, Fill(Ink.WithAlpha(180)));
        c.DrawRoundRect(new SKRect(picture.Left + 78, picture.Bottom - 46, picture.Left + 102, picture.Bottom), 8, 8, Fill(Ink.WithAlpha(180)));
        c.DrawCircle(picture.Left + 130, picture.Bottom - 48, 10, Fill(Ink.WithAlpha(180)));
        c.DrawRoundRect(new SKRect(picture.Left + 121, picture.Bottom - 38, picture.Left + 139, picture.Bottom), 6, 6, Fill(Ink.WithAlpha(180)));
        using (var caption = Stroke(Ink.WithAlpha(140), 3))
        {
            c.DrawLine(photo.Left + 40, photo.Bottom - 26, photo.Right - 120, photo.Bottom - 26, caption);
        }

        c.Restore();
    }

    /// <summary>
    /// Plate and pivot stay put, and only the arm turns. Both states use the same picture size, so
    /// the pivot is at (60, 40) in either.
    /// </summary>
    private static void Latch(SKCanvas c, bool open)
    {
        var plate = new SKRect(20, 10, 100, 70);
        c.DrawRoundRect(plate, 10, 10, Fill(BrassDark));
        c.Save();
        if (open)
        {
            // Swings the arm 150 degrees counter-clockwise about the pivot, so that it points up
            // instead of hanging down.
            c.RotateDegrees(-150, 60, 40);
        }

        var arm = new SKRect(38, 30, 82, 150);
        Shadow(c, arm, 12, 4, 100);
        using (var brass = Vertical(arm.Top, arm.Bottom, Brass, BrassDark))
        {
            c.DrawRoundRect(arm, 12, 12, brass);
        }

        c.DrawCircle(60, 128, 9, Fill(Mix(BrassDark, Night, 0.4f)));
        c.Restore();
        // Drawn after Restore, unturned and on top of the arm, so the arm seems to hang from it.
        c.DrawCircle(60, 40, 10, Fill(Mix(Brass, Paper, 0.4f)));
    }

    // Handwritten digits, one stroke path each, so the code needs no font.
    private static void Digit(SKCanvas c, char digit, float x, float y, float h, SKPaint ink)
    {
        // The width follows from the height, so callers choose only h: 190 gives a width of 104.5,
        // and 30 gives 16.5. Their spacing between digits has to be larger than that.
        float w = h * 0.55f;
        using var path = Shape(b =>
        {
            // Points are fractions of w and h, measured from the top left corner (x, y). The paths
            // are open lines, so the ink must be a stroking paint. A digit other than the four
            // drawn here needs a case of its own, because the default draws a 2.
            switch (digit)
            {
                case '4':
                    b.MoveTo(x + (w * 0.7f), y + h);
                    b.LineTo(x + (w * 0.75f), y);
                    b.LineTo(x, y + (h * 0.65f));
                    b.LineTo(x + w, y + (h * 0.63f));
                    break;
                case '7':
                    b.MoveTo(x, y + (h * 0.05f));
                    b.LineTo(x + w, y);
                    b.CubicTo(x + (w * 0.6f), y + (h * 0.35f), x + (w * 0.35f), y + (h * 0.7f), x + (w * 0.3f), y + h);
                    // The second MoveTo lifts the pen for the short bar across the stem.
                    b.MoveTo(x + (w * 0.2f), y + (h * 0.5f));
                    b.LineTo(x + (w * 0.85f), y + (h * 0.48f));
                    break;
                case '1':
                    b.MoveTo(x + (w * 0.15f), y + (h * 0.2f));
                    b.LineTo(x + (w * 0.55f), y);
                    b.LineTo(x + (w * 0.5f), y + h);
                    break;
                default:
                    b.MoveTo(x + (w * 0.05f), y + (h * 0.25f));
                    b.CubicTo(x + (w * 0.15f), y - (h * 0.08f), x + w, y - (h * 0.02f), x + (w * 0.85f), y + (h * 0.35f));
                    b.CubicTo(x + (w * 0.7f), y + (h * 0.6f), x + (w * 0.2f), y + (h * 0.85f), x, y + h);
                    b.LineTo(x + w, y + (h * 0.97f));
                    break;
            }
        });
        c.DrawPath(path, ink);
    }

    private static void NoteSheet(SKCanvas c)
    {
        c.Save();
        // Tilts the whole sheet about the picture's centre, with fold, ruling and writing on it.
        c.RotateDegrees(-2, 450, 320);
        var sheet = new SKRect(40, 30, 860, 610);
        Shadow(c, sheet, 8, 14, 150);
        using (var paper = Vertical(sheet.Top, sheet.Bottom, Paper, Mix(Paper, Lamp, 0.18f)))
        {
            c.DrawRoundRect(sheet, 8, 8, paper);
        }

        // The fold across the middle and faint ruled lines.
        c.DrawLine(sheet.Left + 6, sheet.MidY, sheet.Right - 6, sheet.MidY, Stroke(Mix(Paper, Ink, 0.15f), 3));
        using (var rule = Stroke(Sky.WithAlpha(70), 2))
        {
            // Nine rules, from 110 to 558 in steps of 56; the next, at 614, would be off the
            // sheet.
            for (float y = sheet.Top + 80; y < sheet.Bottom - 30; y += 56)
            {
                c.DrawLine(sheet.Left + 30, y, sheet.Right - 30, y, rule);
            }
        }

        // A scribbled first line, then the code in large handwriting, underlined.
        using (var scribble = Stroke(Ink.WithAlpha(170), 4))
        {
            using var words = Shape(b =>
            {
                // Nine joined waves, each 44 wide and starting where the last one ended, so the
                // scribble runs from 110 to 506.
                b.MoveTo(110, 120);
                for (int i = 0; i < 9; i++)
                {
                    float x = 110 + (i * 44);
                    b.CubicTo(x + 10, 96, x + 22, 136, x + 44, 116);
                }
            });
            c.DrawPath(words, scribble);
        }

        using var ink = new SKPaint { Color = Mix(Ink, Night, 0.3f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // The digits start at 230, 350, 470 and 590. The last ends near 695, inside the underline
        // that runs from 210 to 720.
        float x0 = 230;
        foreach (char d in "4712")
        {
            Digit(c, d, x0, 250, 190, ink);
            x0 += 120;
        }

        c.DrawLine(210, 480, 720, 470, Stroke(Ember, 8));
        c.Restore();
    }

    private static void NoteItem(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-10, 64, 64);
        // The sheet is centred on (64, 64), the point the canvas turns about, so the icon stays in
        // the middle of its 128 pixels.
        var sheet = new SKRect(22, 18, 106, 110);
        Shadow(c, sheet, 4, 4, 100);
        c.DrawRoundRect(sheet, 4, 4, Fill(Paper));
        using var ink = Stroke(Ink.WithAlpha(170), 4);
        c.DrawLine(34, 38, 94, 38, ink);
        using var digits = new SKPaint { Color = Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        float x = 32;
        // The same digits as on the large note; change both together or the item and its close-up
        // disagree. They start at 32, 49, 66 and 83, and the last ends at 99.5, short of the
        // sheet's edge at 106.
        foreach (char d in "4712")
        {
            Digit(c, d, x, 56, 30, digits);
            x += 17;
        }

        c.DrawLine(32, 96, 96, 94, Stroke(Ember, 3));
        c.Restore();
    }

    // The same disc as the pause button, with a curved arrow back.
    private static void ReturnIcon(SKCanvas c)
    {
        // With a size of 112 the centre is 56 and the disc's radius 48. The 8 pixels left around
        // it take the shadow, which is shifted 3 down and ends at 107 before its blur.
        float mid = ReturnIconSize / 2f;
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

        c.DrawCircle(mid, mid, radius - 5, Stroke(Mix(Lamp, Paper, 0.3f).WithAlpha(210), 3f));
        using var arrow = new SKPaint { Color = Paper, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var curve = Shape(b =>
        {
            // Starts at the arrow's tip, runs right, turns back through a half loop and ends 30
            // pixels lower, pointing left.
            b.MoveTo(mid - 16, mid - 10);
            b.LineTo(mid + 6, mid - 10);
            b.CubicTo(mid + 26, mid - 10, mid + 26, mid + 20, mid + 6, mid + 20);
            b.LineTo(mid - 8, mid + 20);
        });
        c.DrawPath(curve, arrow);
        using var head = Shape(b =>
        {
            // The head's corner at mid - 17 lies one pixel left of the curve's start and at the
            // same height, so the round strokes merge into one arrow.
            b.MoveTo(mid - 4, mid - 22);
            b.LineTo(mid - 17, mid - 10);
            b.LineTo(mid - 4, mid + 2);
        });
        c.DrawPath(head, arrow);
    }
}
