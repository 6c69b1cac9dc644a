/*
 * Draws the workshop, the street and their separate objects with SkiaSharp calls at fixed pixel
 * coordinates. All pairs a relative output path with a Picture made from a size and a painter, and
 * nothing is drawn until the caller paints that Picture. The painters work back to front, so
 * moving a draw call changes what covers what. Objects with two states use one painter with an
 * open flag, which keeps the shared parts in place when the pictures are swapped. WideStreet is
 * the one that builds on another painter: it renders Street off screen, then mirrors its edges to
 * fill the wider picture.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The rooms' backgrounds at the reference size (1920x1080, 100 pixels per world unit): the workshop with its
/// furniture, and the street of workshops at dusk. Objects that change state are separate pictures.
/// </summary>
public static class RoomArt
{
    /// <summary>
    /// Also the width of the street before it is widened: Street paints to this size and WideStreet
    /// adds the margins. Many coordinates in the painters are literal, so a new value does not
    /// rescale them.
    /// </summary>
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>The street is wider than the screen, so the camera can pan to whoever speaks.</summary>
    public const int StreetWidth = 2400;

    /// <summary>
    /// Palette for the materials of both rooms. The fields are parsed when the type is initialised,
    /// so a malformed hex string would fail the whole class.
    /// </summary>
    private static readonly SKColor WallLight = SKColor.Parse("#6b5646");
    private static readonly SKColor WallDark = SKColor.Parse("#43362d");
    private static readonly SKColor Plank = SKColor.Parse("#3a2e26");
    private static readonly SKColor FloorLight = SKColor.Parse("#7a5a3c");
    private static readonly SKColor FloorDark = SKColor.Parse("#4e3927");
    private static readonly SKColor Wood = SKColor.Parse("#8a6442");
    private static readonly SKColor WoodDark = SKColor.Parse("#5c4130");
    private static readonly SKColor Metal = SKColor.Parse("#7d8a93");
    private static readonly SKColor MetalDark = SKColor.Parse("#4d5860");
    private static readonly SKColor Stone = SKColor.Parse("#5d6470");
    private static readonly SKColor StoneDark = SKColor.Parse("#3f4550");

    /// <summary>
    /// A lazy list: a Picture is made when the caller reaches it. The size beside each painter must
    /// fit that painter's literal coordinates, because nothing is scaled to fit.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Rooms/Workshop/background.png", new Picture(Width, Height, Workshop));
        // Both door pictures have the same size and frame, so one can replace the other without a
        // jump. The drawer and the gate are paired in the same way.
        yield return ("Rooms/Workshop/door_closed.png", new Picture(260, 520, c => Door(c, open: false)));
        yield return ("Rooms/Workshop/door_open.png", new Picture(260, 520, c => Door(c, open: true)));
        yield return ("Rooms/Workshop/fusebox.png", new Picture(180, 230, FuseBox));
        yield return ("Rooms/Workshop/radio.png", new Picture(220, 140, Radio));
        yield return ("Rooms/Workshop/lamp_glow.png", new Picture(900, 900, LampGlow));
        yield return ("Rooms/Workshop/drawer_closed.png", new Picture(240, 110, c => Drawer(c, open: false)));
        yield return ("Rooms/Workshop/drawer_open.png", new Picture(240, 110, c => Drawer(c, open: true)));
        yield return ("Rooms/Workshop/crate.png", new Picture(200, 150, Crate));
        // The only entry here at StreetWidth. It goes through WideStreet, because Street by itself
        // fills just 1920 pixels.
        yield return ("Rooms/Street/background.png", new Picture(StreetWidth, Height, WideStreet));
        yield return ("Rooms/Street/loose_wire.png", new Picture(220, 120, LooseWire));
        yield return ("Rooms/Street/barrels.png", new Picture(240, 190, Barrels));
        yield return ("Rooms/Street/gate_closed.png", new Picture(340, 420, c => Gate(c, open: false)));
        yield return ("Rooms/Street/gate_open.png", new Picture(340, 420, c => Gate(c, open: true)));
        yield return ("Common/puddle.png", new Picture(220, 60, Puddle));
        // Clear fills the whole canvas and needs no paint, which gives a plain opaque white tile.
        yield return ("Common/white.png", new Picture(8, 8, c => c.Clear(SKColors.White)));
    }

    /// <summary>
    /// Gradient along y in canvas coordinates. Pass the top and bottom of the shape to be filled,
    /// as Clamp repeats the end colours outside that range.
    /// </summary>
    private static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Draw it before the object that casts it. The shape is moved 6 right and 12 down and then
    /// blurred, tinted with Night rather than black, and cut off at the picture's edge.
    /// </summary>
    private static void SoftShadow(SKCanvas c, SKRect r, float radius, byte alpha = 110)
    {
        using var shadow = Fill(Night.WithAlpha(alpha));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 12, r.Right + 6, r.Bottom + 12), radius, radius, shadow);
    }

    /// <summary>
    /// The room is built from the wall forwards: wall and floor, then the window, the poster, the
    /// tools, the bench, the shelf and the lamp. The door, drawer, crate, radio and fuse box are
    /// not painted here because they are pictures of their own.
    /// </summary>
    private static void Workshop(SKCanvas c)
    {
        // Wall of planks, floor boards in perspective.
        using (var wall = Vertical(WallLight, WallDark, 0, 760))
        {
            c.DrawRect(0, 0, Width, 760, wall);
        }

        using (var seam = Stroke(Plank.WithAlpha(120), 3))
        {
            for (int x = 0; x < Width; x += 120)
            {
                c.DrawLine(x, 0, x, 760, seam);
            }
        }

        using (var floor = Vertical(FloorLight, FloorDark, 760, Height))
        {
            // This overload takes a width and a height, hence Height - 760 for the 320 pixels
            // below the wall.
            c.DrawRect(0, 760, Width, Height - 760, floor);
        }

        using (var board = Stroke(FloorDark.WithAlpha(160), 3))
        {
            for (int i = -8; i <= 24; i++)
            {
                // Board 8 is upright at x 960. The seams are 70 pixels apart at the wall and 190
                // at the near edge, so extended upwards they would meet near y 573, which gives
                // the floor its depth.
                float far = 960 + ((i - 8) * 70);
                c.DrawLine(far, 760, 960 + ((i - 8) * 190), Height, board);
            }

            // The distance from 700 grows by a factor of 1.35 per row, giving lines at about 800,
            // 835, 882, 946 and 1032. A start at 700 would make the step zero and the loop
            // endless.
            for (float y = 800; y < Height; y += (y - 700) * 0.35f)
            {
                c.DrawLine(0, y, Width, y, board);
            }
        }

        using (var skirting = Fill(WoodDark))
        {
            // Covers y 740 to 766 and so hides the join of wall and floor at 760. That is why it
            // follows both.
            c.DrawRect(0, 740, Width, 26, skirting);
        }

        // Window onto the marsh at night.
        var window = new SKRect(640, 150, 1040, 470);
        SoftShadow(c, window, 8);
        using (var sky = Vertical(Night, Dusk, window.Top, window.Bottom))
        {
            c.DrawRect(window, sky);
        }

        c.DrawCircle(950, 220, 34, Fill(Paper.WithAlpha(230)));
        // The Dusk disc overlaps the moon from the upper left and leaves a crescent on the right.
        c.DrawCircle(935, 212, 30, Fill(Dusk));
        using (var marsh = Shape(b =>
        {
            // The path's sides and bottom follow the window's own edges, so the marsh needs no
            // clipping to stay inside the opening.
            b.MoveTo(window.Left, 400);
            b.CubicTo(760, 370, 880, 420, window.Right, 385);
            b.LineTo(window.Right, window.Bottom);
            b.LineTo(window.Left, window.Bottom);
            b.Close();
        }))
        {
            c.DrawPath(marsh, Fill(Marsh.WithAlpha(200)));
        }

        using (var reed = Stroke(Reed.WithAlpha(180), 4))
        {
            for (int i = 0; i < 14; i++)
            {
                float x = window.Left + 20 + (i * 27);
                // The remainders replace random numbers, so the reeds come out the same on every
                // run. They lean -8, 0 or 8 pixels in turn, and the first four are 50, 63, 76 and
                // 59 pixels tall.
                c.DrawLine(x, window.Bottom, x + ((i % 3) - 1) * 8, window.Bottom - 50 - ((i * 13) % 30), reed);
            }
        }

        // Drawn after the view, since the 18-pixel stroke reaches 9 pixels inwards and hides the
        // ragged edges of the marsh and reeds.
        using (var frame = Stroke(WoodDark, 18))
        {
            c.DrawRect(window, frame);
            c.DrawLine(window.MidX, window.Top, window.MidX, window.Bottom, frame);
            c.DrawLine(window.Left, window.MidY, window.Right, window.MidY, frame);
        }

        c.DrawRect(new SKRect(window.Left - 30, window.Bottom + 6, window.Right + 30, window.Bottom + 30), Fill(Wood));

        // Poster of the reactor on the wall.
        var poster = new SKRect(1130, 190, 1330, 450);
        SoftShadow(c, poster, 4, 80);
        c.DrawRect(poster, Fill(Paper));
        c.DrawCircle(poster.MidX, 300, 56, Stroke(Ember, 8));
        c.DrawCircle(poster.MidX, 300, 20, Fill(Lamp));
        for (int i = 0; i < 3; i++)
        {
            // The lines of print shorten by 30 pixels each time: 140, 110 and 80 wide.
            c.DrawRect(new SKRect(poster.Left + 30, 390 + (i * 16), poster.Right - 30 - (i * 30), 398 + (i * 16)), Fill(Ink.WithAlpha(140)));
        }

        // Workbench with a pegboard of tools above it.
        var pegboard = new SKRect(90, 200, 560, 470);
        c.DrawRoundRect(pegboard, 10, 10, Fill(SKColor.Parse("#9c8466")));
        using (var hole = Fill(WoodDark.WithAlpha(160)))
        {
            // The grid starts 24 pixels in from the corner and repeats every 36, which makes 7
            // rows of 13 holes. The tools are drawn afterwards so that they hang over the holes.
            for (float y = pegboard.Top + 24; y < pegboard.Bottom; y += 36)
            {
                for (float x = pegboard.Left + 24; x < pegboard.Right; x += 36)
                {
                    c.DrawCircle(x, y, 3.5f, hole);
                }
            }
        }

        using (var tool = Stroke(MetalDark, 12))
        {
            c.DrawLine(160, 250, 160, 400, tool);
            c.DrawLine(230, 250, 280, 390, tool);
            c.DrawCircle(400, 310, 44, Stroke(MetalDark, 10));
            c.DrawLine(480, 240, 480, 420, tool);
        }

        var top = new SKRect(60, 560, 620, 610);
        // One shadow stands for the whole bench, top and legs, so its rectangle reaches down to
        // 820 rather than using the thin top.
        SoftShadow(c, new SKRect(60, 560, 620, 820), 6);
        // The legs start at y 600, 10 pixels above the lower edge of the bench top. The top is
        // painted after them and hides that overlap.
        c.DrawRect(new SKRect(90, 600, 130, 830), Fill(WoodDark));
        c.DrawRect(new SKRect(550, 600, 590, 830), Fill(WoodDark));
        c.DrawRect(new SKRect(110, 700, 570, 730), Fill(WoodDark));
        c.DrawRoundRect(top, 6, 6, Fill(Wood));
        // The metal block's lower edge is at 560, the level of the bench top, so it appears to
        // stand on it. Moving the bench means moving both of these rectangles.
        c.DrawRect(new SKRect(200, 520, 330, 560), Fill(Metal));
        c.DrawRect(new SKRect(210, 500, 250, 520), Fill(MetalDark));

        // Shelf for the radio.
        c.DrawRect(new SKRect(1150, 540, 1450, 565), Fill(Wood));
        c.DrawRect(new SKRect(1180, 565, 1200, 600), Fill(WoodDark));
        c.DrawRect(new SKRect(1400, 565, 1420, 600), Fill(WoodDark));

        // The dark lamp hanging from the ceiling.
        c.DrawLine(860, 0, 860, 70, Stroke(Ink, 5));
        using (var shade = Shape(b =>
        {
            b.MoveTo(810, 110);
            b.LineTo(910, 110);
            b.LineTo(885, 70);
            b.LineTo(835, 70);
            b.Close();
        }))
        {
            c.DrawPath(shade, Fill(MetalDark));
        }
    }

    /// <summary>
    /// The frame is common to both states. The open branch paints the view and the turned leaf,
    /// then returns, so the closed leaf with its panels and knob does not cover them.
    /// </summary>
    private static void Door(SKCanvas c, bool open)
    {
        var frame = new SKRect(10, 10, 250, 520);
        c.DrawRect(frame, Fill(WoodDark));
        if (open)
        {
            using (var outside = Vertical(Dusk, Marsh, 20, 520))
            {
                c.DrawRect(new SKRect(24, 22, 236, 520), outside);
            }

            using var leaf = Shape(b =>
            {
                // The hinge side at x 24 keeps its full height, while the free edge at x 90 runs
                // only from 50 to 500. That shortening makes the leaf look swung away from the
                // viewer.
                b.MoveTo(24, 22);
                b.LineTo(90, 50);
                b.LineTo(90, 500);
                b.LineTo(24, 520);
                b.Close();
            });
            c.DrawPath(leaf, Fill(Wood));
            return;
        }

        c.DrawRect(new SKRect(24, 22, 236, 520), Fill(Wood));
        using var panel = Stroke(WoodDark, 6);
        c.DrawRoundRect(new SKRect(50, 60, 210, 250), 6, 6, panel);
        c.DrawRoundRect(new SKRect(50, 290, 210, 480), 6, 6, panel);
        c.DrawCircle(205, 280, 12, Fill(Lamp));
    }

    private static void FuseBox(SKCanvas c)
    {
        var box = new SKRect(10, 10, 170, 220);
        SoftShadow(c, box, 10, 90);
        c.DrawRoundRect(box, 10, 10, Fill(Metal));
        c.DrawRoundRect(new SKRect(26, 26, 154, 204), 6, 6, Stroke(MetalDark, 5));
        c.DrawCircle(90, 70, 16, Fill(Ember));
        // The third line drawn with this paint is shorter than the two above, 50 pixels against
        // 80.
        using var line = Stroke(MetalDark, 8);
        c.DrawLine(50, 120, 130, 120, line);
        c.DrawLine(50, 150, 130, 150, line);
        c.DrawLine(50, 180, 100, 180, line);
    }

    private static void Radio(SKCanvas c)
    {
        var body = new SKRect(10, 20, 210, 130);
        SoftShadow(c, body, 18, 90);
        c.DrawRoundRect(body, 18, 18, Fill(Ember));
        c.DrawRoundRect(new SKRect(24, 36, 120, 114), 10, 10, Fill(SKColor.Parse("#b85f39")));
        using (var grille = Stroke(SKColor.Parse("#8f4628"), 4))
        {
            // Six bars from y 46 to 106 stay inside the speaker panel, which runs from 36 to 114.
            for (float y = 46; y < 110; y += 12)
            {
                c.DrawLine(32, y, 112, y, grille);
            }
        }

        c.DrawCircle(160, 60, 20, Fill(Paper));
        // The needle is about 17 pixels long, so it ends inside the dial's radius of 20.
        c.DrawLine(160, 60, 172, 48, Stroke(Ink, 4));
        c.DrawCircle(160, 106, 10, Fill(Ink));
        // The aerial rises to y 2. The body starts at y 20 to leave room for it in the picture.
        c.DrawLine(60, 20, 30, 2, Stroke(Ink, 3));
    }

    private static void LampGlow(SKCanvas c)
    {
        // Three stops make the light fall quickly and then trail off: alpha 150 in the middle, 40
        // at about 200 pixels and 0 at 450. Reaching 0 exactly at the circle's edge, which touches
        // the picture's sides, avoids a visible rim.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(450, 450), 450, new[] { Lamp.WithAlpha(150), Lamp.WithAlpha(40), Lamp.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(450, 450, 450, glow);
    }

    // The street as painted for the screen, in the middle, with the row going on at both ends: each end
    // strip is the screen picture's own edge mirrored, darkened a little towards the outside.
    private static void WideStreet(SKCanvas c)
    {
        // Street is painted off screen once because its pixels are needed three times: for the
        // middle and for both mirrored ends. The snapshot must come after the painting.
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Street(surface.Canvas);
        using var street = surface.Snapshot();
        // (2400 - 1920) / 2 gives 240. Keep the difference even, since integer division would
        // otherwise leave a column at the right without street.
        int margin = (StreetWidth - Width) / 2;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        c.DrawImage(street, margin, 0, sampling);

        c.Save();
        // Mirroring about x 240 sends a point x to 480 - x. The strip is placed at 240 to 480 and
        // so appears at 240 to 0, with the street's first column on both sides of the seam, where
        // the edges then match.
        c.Scale(-1, 1, margin, 0);
        c.DrawImage(street, new SKRect(0, 0, margin, Height), new SKRect(margin, 0, 2 * margin, Height), sampling);
        c.Restore();
        // The restore before this save undoes the first mirroring. Without it the second flip
        // would stack on the first and the strip would land elsewhere.
        c.Save();
        c.Scale(-1, 1, margin + Width, 0);
        // Here the pivot is 2160, so the strip placed at 1920 to 2160 appears at 2400 to 2160, and
        // the street's last column meets itself at the seam.
        c.DrawImage(street, new SKRect(Width - margin, 0, Width, Height), new SKRect(Width, 0, Width + margin, Height), sampling);
        c.Restore();

        // Alpha runs from 120 at the outer edge to 0 at the seam, so the darkening starts without
        // a step. It comes after both restores because its coordinates are not mirrored.
        using var left = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(margin, 0), new[] { Night.WithAlpha(120), Night.WithAlpha(0) }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, margin, Height, left);
        using var right = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(StreetWidth - margin, 0), new SKPoint(StreetWidth, 0), new[] { Night.WithAlpha(0), Night.WithAlpha(120) }, SKShaderTileMode.Clamp) };
        c.DrawRect(StreetWidth - margin, 0, margin, Height, right);
    }

    private static void Street(SKCanvas c)
    {
        using (var sky = Vertical(Night, SKColor.Parse("#5a5a7a"), 0, 640))
        {
            // The rectangle goes 80 pixels below the gradient's end at 640, and that strip keeps
            // the lower colour. The marsh bank and the road cover much of it later.
            c.DrawRect(0, 0, Width, 720, sky);
        }

        // Far bank of the marsh behind the houses.
        using (var bank = Shape(b =>
        {
            b.MoveTo(0, 600);
            b.CubicTo(500, 560, 1200, 620, Width, 570);
            b.LineTo(Width, 720);
            b.LineTo(0, 720);
            b.Close();
        }))
        {
            c.DrawPath(bank, Fill(SKColor.Parse("#2f4a44")));
        }

        using (var stars = Fill(Paper.WithAlpha(160)))
        {
            // The fixed seed gives the same stars on each run. Every star draws x, y and size in
            // that order, so adding or reordering a draw moves the stars after it.
            var rng = new Random(7);
            for (int i = 0; i < 60; i++)
            {
                c.DrawCircle(rng.Next(Width), rng.Next(320), 1.5f + (float)rng.NextDouble() * 1.5f, stars);
            }
        }

        // The row of workshops: gabled houses with dark windows.
        var houses = new[] { (40, 300, 380), (400, 260, 340), (760, 320, 420), (1180, 280, 360) };
        // The triples are left edge, roof peak and width. The first house spans x 40 to 420, with
        // its peak at y 300 and its wall from 420 to 700.
        foreach (var (x, top, w) in houses)
        {
            var body = new SKRect(x, top + 120, x + w, 700);
            c.DrawRect(body, Fill(Stone));
            using (var roof = Shape(b =>
            {
                // The eaves lie at top + 130, 10 pixels below the top of the wall, so no sky shows
                // between roof and wall. They also overhang it by 20 pixels on both sides.
                b.MoveTo(x - 20, top + 130);
                b.LineTo(x + (w / 2f), top);
                b.LineTo(x + w + 20, top + 130);
                b.Close();
            }))
            {
                c.DrawPath(roof, Fill(StoneDark));
            }

            for (int i = 0; i < 2; i++)
            {
                // Adding w - 160 places the second window 40 pixels from the right wall, matching
                // the first on the left. In the first house they span 80 to 160 and 300 to 380.
                var win = new SKRect(x + 40 + (i * (w - 160)), top + 190, x + 120 + (i * (w - 160)), top + 280);
                c.DrawRect(win, Fill(Night));
                c.DrawRect(win, Stroke(WoodDark, 6));
            }

            c.DrawRect(new SKRect(x + (w / 2f) - 45, 560, x + (w / 2f) + 45, 700), Fill(WoodDark));
        }

        // The marsh opening at the far end, where the gate stands.
        using (var marsh = Shape(b =>
        {
            b.MoveTo(1580, 620);
            b.CubicTo(1700, 590, 1820, 640, Width, 600);
            b.LineTo(Width, 720);
            b.LineTo(1580, 720);
            b.Close();
        }))
        {
            c.DrawPath(marsh, Fill(Marsh));
        }

        using (var reed = Stroke(Reed, 5))
        {
            for (int i = 0; i < 20; i++)
            {
                float x = 1590 + (i * 17);
                // The reeds are rooted at y 700, where the road begins. The remainders lean them
                // by -10, 0 or 10 pixels and put the first four tips at 610, 593, 576 and 609.
                c.DrawLine(x, 700, x + ((i % 3) - 1) * 10, 610 - ((i * 17) % 50), reed);
            }
        }

        // Cobbled road.
        using (var road = Vertical(SKColor.Parse("#6a6f78"), SKColor.Parse("#474b53"), 700, Height))
        {
            // The road is painted after the bank and the marsh, which both reach down to 720, so
            // its edge at 700 trims them to one straight line.
            c.DrawRect(0, 700, Width, Height - 700, road);
        }

        using (var cobble = Stroke(StoneDark.WithAlpha(150), 3))
        {
            // A separate generator with its own seed, so changing the number of stars leaves the
            // paving as it was.
            var rng = new Random(3);
            // Rows move from about 42 to 61 pixels apart as they come nearer, giving seven of
            // them, from y 720 to about 1025.
            for (float y = 720; y < Height; y += 40 + ((y - 700) * 0.08f))
            {
                float step = 70 + ((y - 700) * 0.2f);
                // A random start of 0 to 39 pixels shifts each row, so the joints do not line up.
                // The step grows from 74 in the first row to about 135 in the last.
                for (float x = rng.Next(40); x < Width; x += step)
                {
                    // Taking 12 off the step leaves a joint between neighbouring stones. Their
                    // height grows with y as well, from 27 pixels to about 42.
                    c.DrawRoundRect(new SKRect(x, y, x + step - 12, y + 26 + ((y - 700) * 0.05f)), 10, 10, cobble);
                }
            }
        }

        // Street lamp, dark until the power returns.
        c.DrawRect(new SKRect(1480, 330, 1494, 720), Fill(Ink));
        c.DrawRoundRect(new SKRect(1455, 300, 1519, 350), 10, 10, Fill(MetalDark));
    }

    private static void Gate(SKCanvas c, bool open)
    {
        using var bar = Stroke(MetalDark, 12);
        c.DrawRect(new SKRect(10, 20, 40, 420), Fill(Metal));
        c.DrawRect(new SKRect(300, 20, 330, 420), Fill(Metal));
        if (open)
        {
            for (int i = 0; i < 3; i++)
            {
                // The open gate is three bars bunched beside the left post, at x 44, 64 and 84.
                // Returning here also leaves out the rails and the keypad.
                c.DrawLine(44 + (i * 20), 60, 44 + (i * 20), 400, bar);
            }

            return;
        }

        c.DrawLine(40, 80, 300, 80, bar);
        c.DrawLine(40, 380, 300, 380, bar);
        for (int i = 0; i < 7; i++)
        {
            // Seven bars from x 60 to 288 end just short of the right post at 300.
            c.DrawLine(60 + (i * 38), 60, 60 + (i * 38), 400, bar);
        }

        // The keypad comes after the bars because it covers some of them. Its nine buttons are 16
        // pixels apart, starting at (244, 196).
        var keypad = new SKRect(230, 180, 290, 260);
        c.DrawRoundRect(keypad, 6, 6, Fill(Ink));
        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                c.DrawCircle(244 + (k * 16), 196 + (r * 16), 5, Fill(Lamp));
            }
        }
    }

    // The drawer under the workbench top: flush and screwed shut, or pulled out to show its dark inside.
    private static void Drawer(SKCanvas c, bool open)
    {
        // Opening moves the whole front down by 40 pixels: it covers y 0 to 62 when shut and 40 to
        // 102 when open, within the 110-pixel picture. The handle and the screws are placed from
        // this value too.
        float top = open ? 40 : 0;
        if (open)
        {
            // The dark inside and both side boards reach 6 pixels behind the front, which is drawn
            // over them, so no gap shows.
            c.DrawRect(new SKRect(14, 4, 226, top + 6), Fill(Night.WithAlpha(230)));
            c.DrawRect(new SKRect(10, 0, 18, top + 6), Fill(WoodDark));
            c.DrawRect(new SKRect(222, 0, 230, top + 6), Fill(WoodDark));
        }

        var front = new SKRect(6, top, 234, top + 62);
        SoftShadow(c, front, 4, 70);
        c.DrawRoundRect(front, 4, 4, Fill(Wood));
        c.DrawRoundRect(new SKRect(front.Left + 10, front.Top + 8, front.Right - 10, front.Bottom - 8), 4, 4, Stroke(WoodDark, 3));
        c.DrawRoundRect(new SKRect(100, top + 24, 140, top + 36), 6, 6, Fill(MetalDark));
        // The screws belong to the shut drawer; the open one shows bare wood in their place.
        if (!open)
        {
            using var screw = Fill(Metal);
            c.DrawCircle(22, top + 12, 5, screw);
            c.DrawCircle(218, top + 12, 5, screw);
            c.DrawCircle(22, top + 50, 5, screw);
            c.DrawCircle(218, top + 50, 5, screw);
        }
    }

    private static void Crate(SKCanvas c)
    {
        var box = new SKRect(8, 8, 192, 146);
        SoftShadow(c, box, 6, 80);
        c.DrawRoundRect(box, 6, 6, Fill(Wood));
        using var slat = Stroke(WoodDark, 5);
        // Four slats, at y 40, 74, 108 and 142.
        for (float y = 40; y < 146; y += 34)
        {
            c.DrawLine(box.Left + 4, y, box.Right - 4, y, slat);
        }

        c.DrawLine(box.Left + 12, box.Top + 10, box.Right - 12, box.Bottom - 10, Stroke(WoodDark, 8));
        // The rim is drawn last, so it lies over the slats and the shadow's inner edge.
        c.DrawRoundRect(box, 6, 6, Stroke(WoodDark, 6));
    }

    // The cable hanging from the dark street lamp, its end lying loose on the cobbles.
    private static void LooseWire(SKCanvas c)
    {
        // Built in full here to ask for a round cap, which gives the cable soft ends instead of
        // square cuts.
        using var sheath = new SKPaint { Color = Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round };
        using var path = Shape(b =>
        {
            b.MoveTo(14, 4);
            b.CubicTo(10, 70, 60, 112, 120, 100);
            // The control points on both sides of the joint at (120, 100) lie on one straight
            // line, so the two curves meet without a kink. Moving one of them means moving the
            // other.
            b.CubicTo(170, 90, 160, 70, 196, 84);
        });
        c.DrawPath(path, sheath);
        // Two short strands leave the cable's last point (196, 84) in different directions, like
        // bared wire. They must follow that point if the path changes.
        c.DrawLine(196, 84, 210, 80, Stroke(Ember, 5));
        c.DrawLine(196, 84, 208, 92, Stroke(Ember, 4));
    }

    private static void Barrels(SKCanvas c)
    {
        // The local function places a barrel by the upper left corner of its body. The lid rises 6
        // pixels above that corner, so y has to leave room for it.
        void Barrel(float x, float y, float w, float h)
        {
            var body = new SKRect(x, y, x + w, y + h);
            SoftShadow(c, body, 18, 70);
            c.DrawRoundRect(body, 18, 18, Fill(WoodDark));
            // The lighter wood is 8 pixels narrower on both sides, and the dark strips left at the
            // edges make the barrel look round.
            c.DrawRoundRect(new SKRect(x + 8, y, x + w - 8, y + h), 16, 16, Fill(Wood));
            using var hoop = Stroke(MetalDark, 6);
            // The hoops sit at 22 and 78 percent of the height, so they follow a barrel's size:
            // for the first, y 63 and 147.
            c.DrawLine(x + 4, y + (h * 0.22f), x + w - 4, y + (h * 0.22f), hoop);
            c.DrawLine(x + 4, y + (h * 0.78f), x + w - 4, y + (h * 0.78f), hoop);
            c.DrawOval(new SKRect(x + 8, y - 6, x + w - 8, y + 14), Fill(WoodDark));
        }

        Barrel(10, 30, 110, 150);
        // Both barrels end at y 180 (30 + 150 and 50 + 130), so they stand on the same ground
        // although their heights differ.
        Barrel(120, 50, 105, 130);
    }

    // A flat puddle with the night sky in it; rooms keep it out of the walk map.
    private static void Puddle(SKCanvas c)
    {
        var water = new SKRect(6, 6, 214, 54);
        // Both gradient colours are partly transparent, so some of the ground shows through the
        // water, slightly more at the lower edge.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, water.Top), new SKPoint(0, water.Bottom), new[] { Dusk.WithAlpha(220), Night.WithAlpha(200) }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawOval(water, fill);
        }

        c.DrawOval(water, Stroke(Night.WithAlpha(120), 3));
        using var glint = Stroke(Paper.WithAlpha(90), 3);
        c.DrawLine(60, 22, 110, 20, glint);
        c.DrawLine(130, 36, 160, 35, glint);
    }
}
