/*
 * Draws the chapter 2 pictures and the closing video's frames with SkiaSharp calls at fixed pixel
 * coordinates. All pairs a relative output path with a Picture made from a size and a painter, and
 * VideoFramePictures yields the frames without paths. Both are lazy iterators, and a painter runs
 * when the caller paints its Picture. Painters work back to front, so the order of the draw calls
 * decides what covers what. They share the gradient, shadow and rivet helpers and keep no state
 * between calls. StreetLightsUp serves both the video and its still, driven by a time from 0 to 1.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// Chapter 2's pictures: the reactor hall (1920x1080, 100 pixels per world unit) with its terminal and reactor,
/// the reactor's particle chamber and the terminal's case for their close-ups, the closing cut-scene's frames,
/// and the achievement toast.
/// </summary>
public static class ReactorArt
{
    /// <summary>
    /// Changing this alone does not rescale the hall: its painter also uses literal pixels, such as
    /// 960 for the middle and 760 for the floor line.
    /// </summary>
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>The cut-scene's size and pace: four and a half seconds of the street lighting up.</summary>
    public const int VideoWidth = 640;
    /// <summary>
    /// StreetLightsUp paints in literal 640x360 coordinates and the still enlarges it three times
    /// to 1920x1080, so a new size here needs matching changes in both places.
    /// </summary>
    public const int VideoHeight = 360;
    /// <summary>
    /// Program.cs sizes the hum from this rate too: 54 frames * 22050 samples / 12 gives 99225
    /// samples, which lasts the same 4.5 seconds as the frames.
    /// </summary>
    public const int VideoFps = 12;
    /// <summary>
    /// Has to be at least 2, because VideoFramePictures divides by VideoFrames - 1.
    /// </summary>
    public const int VideoFrames = 54;

    /// <summary>
    /// These add to the shared colours, such as Night, Lamp and Ink, that come in through the
    /// static using. They are parsed when the type is initialised, so a malformed hex string would
    /// fail the whole class and not just one picture.
    /// </summary>
    private static readonly SKColor Steel = SKColor.Parse("#56616e");
    private static readonly SKColor SteelDark = SKColor.Parse("#353d48");
    private static readonly SKColor SteelLight = SKColor.Parse("#7f8b98");
    private static readonly SKColor Concrete = SKColor.Parse("#474d57");
    private static readonly SKColor ConcreteDark = SKColor.Parse("#2c3139");
    private static readonly SKColor Screen = SKColor.Parse("#1f3a2c");
    private static readonly SKColor ScreenGlow = SKColor.Parse("#8fe0a8");
    private static readonly SKColor Warning = SKColor.Parse("#c8503c");
    private static readonly SKColor Energy = SKColor.Parse("#7fd6f0");

    /// <summary>
    /// Paths are relative to the content folder, which Program.cs puts in front. The size given to
    /// a Picture must fit the literal coordinates in its painter, since the painters do not look at
    /// the canvas size.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Common/toast.png", new Picture(620, 118, Toast));
        yield return ("Common/ending_panel.png", new Picture(1300, 560, EndingPanel));
        yield return ("Rooms/ReactorHall/background.png", new Picture(Width, Height, Hall));
        yield return ("Rooms/ReactorHall/terminal.png", new Picture(300, 400, HallTerminal));
        // The dark and lit reactors come from one painter with one geometry, so swapping the
        // pictures changes the light without moving the vessel.
        yield return ("Rooms/ReactorHall/reactor.png", new Picture(560, 640, c => Reactor(c, lit: false)));
        yield return ("Rooms/ReactorHall/reactor_lit.png", new Picture(560, 640, c => Reactor(c, lit: true)));
        // A flat sheet of Night at alpha 120 of 255, so about 47 percent of its colour covers
        // whatever it is laid over.
        yield return ("Rooms/ReactorHall/darkness.png", new Picture(Width, Height, c => c.Clear(Night.WithAlpha(120))));
        yield return ("CloseUps/Reactor/chamber.png", new Picture(1500, 900, Chamber));
        yield return ("CloseUps/Reactor/particle.png", new Picture(64, 64, Particle));
        yield return ("CloseUps/Reactor/gate.png", new Picture(40, 170, Gate));
        yield return ("CloseUps/Reactor/lamp_armed.png", new Picture(56, 56, c => LampLight(c, Lamp)));
        yield return ("CloseUps/Reactor/lamp_locked.png", new Picture(56, 56, c => LampLight(c, ScreenGlow)));
        yield return ("CloseUps/Reactor/core_lit.png", new Picture(520, 520, CoreGlow));
        yield return ("CloseUps/Terminal/case.png", new Picture(1240, 860, TerminalCase));
        // Null gives the blank cap. The up arrow needs an explicit 0, which is an angle like the
        // other three.
        yield return ("CloseUps/Terminal/key.png", new Picture(120, 120, c => Key(c, null)));
        yield return ("CloseUps/Terminal/key_up.png", new Picture(120, 120, c => Key(c, 0)));
        yield return ("CloseUps/Terminal/key_right.png", new Picture(120, 120, c => Key(c, 90)));
        yield return ("CloseUps/Terminal/key_down.png", new Picture(120, 120, c => Key(c, 180)));
        yield return ("CloseUps/Terminal/key_left.png", new Picture(120, 120, c => Key(c, 270)));
        yield return ("Video/ending_still.png", new Picture(Width, Height, c =>
        {
            // Scaling before painting redraws the 640x360 shapes as sharp vectors at 1920x1080
            // instead of stretching pixels. Time 1 is the video's last frame, so the still matches
            // where the video ends.
            c.Scale(3);
            StreetLightsUp(c, 1);
        }));
    }

    /// <summary>The frames of the closing cut-scene, each painted as a picture of the video's size.</summary>
    public static IEnumerable<Picture> VideoFramePictures()
    {
        for (int i = 0; i < VideoFrames; i++)
        {
            // Dividing by 53 rather than 54 makes frame 0 start at exactly 0 and frame 53 end at
            // exactly 1. The local is new on each pass, so a lambda painted late still sees its
            // own time, which capturing i would not give.
            float t = i / (float)(VideoFrames - 1);
            yield return new Picture(VideoWidth, VideoHeight, c => StreetLightsUp(c, t));
        }
    }

    /// <summary>
    /// The gradient is fixed in canvas coordinates, not to the shape drawn with it, so y0 and y1
    /// should be the shape's own top and bottom. Clamp carries the end colours on beyond them.
    /// </summary>
    private static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Clamp fills everything beyond r with the outer colour. Glows therefore pass an outer alpha
    /// of 0 and draw a circle of the same radius, so they fade out without a visible edge.
    /// </summary>
    private static SKPaint Radial(SKColor inner, SKColor outer, float x, float y, float r) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { inner, outer }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Call this before drawing the body, or the shadow lands on top of it. The shadow sits 6
    /// pixels right and 12 down and is blurred further outwards, and whatever passes the canvas
    /// edge is cut off.
    /// </summary>
    private static void SoftShadow(SKCanvas c, SKRect r, float radius, byte alpha = 110)
    {
        using var shadow = Fill(SKColors.Black.WithAlpha(alpha));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 12, r.Right + 6, r.Bottom + 12), radius, radius, shadow);
    }

    /// <summary>
    /// Puts one row 12 pixels inside the top edge and one 12 inside the bottom. The step must be
    /// positive or the loop does not end. A hall panel from x 6 to 234 with step 36 gets six per
    /// row, at 20, 56, 92, 128, 164 and 200.
    /// </summary>
    private static void Rivets(SKCanvas c, SKRect r, float step)
    {
        using var rivet = Fill(SteelLight.WithAlpha(150));
        for (float x = r.Left + 14; x < r.Right; x += step)
        {
            c.DrawCircle(x, r.Top + 12, 4, rivet);
            c.DrawCircle(x, r.Bottom - 12, 4, rivet);
        }
    }

    /// <summary>The hall: steel wall panels under high marsh windows, pipes, a grated floor in perspective.</summary>
    private static void Hall(SKCanvas c)
    {
        // The wall ends at y 760, exactly where the floor rectangle below begins. The door, the
        // stripes and the grating are all lined up on that same level.
        using (var wall = Vertical(Steel, SteelDark, 0, 760))
        {
            c.DrawRect(0, 0, Width, 760, wall);
        }

        // High windows onto the night marsh.
        for (int i = 0; i < 5; i++)
        {
            // The windows are 240 wide and start 380 apart, so the fifth runs from 1640 to 1880
            // and stays inside the picture.
            var w = new SKRect(120 + (i * 380), 70, 360 + (i * 380), 230);
            using (var sky = Vertical(Night, Dusk, w.Top, w.Bottom))
            {
                c.DrawRoundRect(w, 10, 10, sky);
            }

            using (var reeds = Stroke(Marsh.WithAlpha(200), 5))
            {
                for (int k = 0; k < 9; k++)
                {
                    float x = w.Left + 14 + (k * 26);
                    // The remainders give an uneven but repeatable look: the stems lean -6, 0 or 6
                    // pixels in turn, and the first four tips stand 30, 41, 52 and 39 pixels above
                    // the window's bottom.
                    c.DrawLine(x, w.Bottom - 4, x + ((k % 3) - 1) * 6, w.Bottom - 30 - ((k * 11) % 24), reeds);
                }
            }

            // The frame goes on last so that its 10-pixel stroke hides the edges of the sky.
            using var frame = Stroke(SteelDark, 10);
            c.DrawRoundRect(w, 10, 10, frame);
            c.DrawLine(w.MidX, w.Top, w.MidX, w.Bottom, frame);
        }

        // Wall panels with rivets.
        for (int x = 0; x < Width; x += 240)
        {
            // Eight panels of 228 pixels fill the 1920 width, with a 12-pixel seam between
            // neighbours. The half-transparent fill lets the wall's gradient show through.
            var panel = new SKRect(x + 6, 270, x + 234, 730);
            c.DrawRoundRect(panel, 8, 8, Fill(Concrete.WithAlpha(120)));
            c.DrawRoundRect(panel, 8, 8, Stroke(SteelDark.WithAlpha(200), 3));
            Rivets(c, panel, 36);
        }

        // Pipes along the top of the panels, one bending down into the reactor.
        using (var pipe = Stroke(SteelLight, 26))
        {
            // The 26-pixel stroke covers y 245 to 271, so it overlaps the panels' top edge at 270
            // and has to follow them.
            c.DrawLine(0, 258, Width, 258, pipe);
            // The branch sits at x 1240, the middle of the base plate drawn further down from 1000
            // to 1480.
            c.DrawLine(1240, 258, 1240, 330, pipe);
        }

        using (var pipeShade = Stroke(SteelDark.WithAlpha(160), 8))
        {
            c.DrawLine(0, 268, Width, 268, pipeShade);
        }

        for (int x = 60; x < Width; x += 300)
        {
            // The brackets reach from 240 to 276, a little past the pipe on both sides, and are
            // drawn after it so that they seem to clamp it.
            c.DrawRect(new SKRect(x, 240, x + 24, 276), Fill(SteelDark));
        }

        // Warning stripes above the floor.
        using (var stripe = Fill(Warning.WithAlpha(180)))
        {
            // Starting at -40 fills the left corner: the first band's top edge runs from 0 to 40
            // while its foot lies outside the picture. A band is 40 wide in an 80 step, which
            // leaves equal gaps.
            for (int x = -40; x < Width; x += 80)
            {
                using var band = Shape(b =>
                {
                    b.MoveTo(x, 760);
                    b.LineTo(x + 40, 730);
                    b.LineTo(x + 80, 730);
                    b.LineTo(x + 40, 760);
                    b.Close();
                });
                c.DrawPath(band, stripe);
            }
        }

        c.DrawRect(0, 730, Width, 6, Fill(Lamp.WithAlpha(140)));

        // A grated floor in perspective.
        using (var floor = Vertical(Concrete, ConcreteDark, 760, Height))
        {
            c.DrawRect(0, 760, Width, Height - 760, floor);
        }

        using (var grate = Stroke(ConcreteDark.WithAlpha(200), 3))
        {
            for (int i = -10; i <= 26; i++)
            {
                c.DrawLine(960 + ((i - 8) * 80), 760, 960 + ((i - 8) * 210), Height, grate);
            }

            // Each step multiplies the distance from 700 by 1.3, which gives rows at about 790,
            // 817, 852, 898, 957 and 1034, wider apart towards the viewer. The start must stay
            // above 700, because at 700 the step is zero and the loop would not end.
            for (float y = 790; y < Height; y += (y - 700) * 0.3f)
            {
                c.DrawLine(0, y, Width, y, grate);
            }
        }

        // The reactor's base plate and the terminal's cable.
        c.DrawOval(new SKRect(1000, 830, 1480, 930), Fill(ConcreteDark));
        c.DrawOval(new SKRect(1030, 840, 1450, 915), Stroke(Lamp.WithAlpha(120), 6));
        using (var cable = Stroke(Ink, 10))
        {
            using var path = Shape(b =>
            {
                b.MoveTo(430, 880);
                // The cable ends at (1040, 890), inside the base plate's oval, and is drawn after
                // the plate so that it lies on top.
                b.CubicTo(640, 960, 900, 960, 1040, 890);
            });
            c.DrawPath(path, cable);
        }

        // Red emergency lamps, the only light while the power is off.
        foreach (float x in new[] { 240f, 960f, 1700f })
        {
            // The glow goes down first and fades to nothing at 70 pixels, then the solid bulb
            // covers its middle.
            c.DrawCircle(x, 300, 70, Radial(Warning.WithAlpha(110), Warning.WithAlpha(0), x, 300, 70));
            c.DrawCircle(x, 300, 14, Fill(Warning));
        }

        // A door at the left, back to the street's gate.
        var door = new SKRect(40, 430, 230, 760);
        // The door comes after the panels, stripes and floor because it stands in front of them.
        // Its foot at 760 meets the floor line.
        SoftShadow(c, door, 6);
        c.DrawRoundRect(door, 6, 6, Fill(SteelDark));
        c.DrawRoundRect(new SKRect(60, 450, 210, 740), 4, 4, Stroke(Steel, 6));
        c.DrawCircle(190, 600, 9, Fill(SteelLight));
    }

    private static void HallTerminal(SKCanvas c)
    {
        var body = new SKRect(20, 30, 280, 390);
        SoftShadow(c, body, 16);
        c.DrawRoundRect(body, 16, 16, Fill(SteelDark));
        c.DrawRoundRect(body, 16, 16, Stroke(SteelLight, 4));
        var screen = new SKRect(50, 60, 250, 210);
        c.DrawRoundRect(screen, 10, 10, Fill(Screen));
        c.DrawRoundRect(screen, 10, 10, Radial(ScreenGlow.WithAlpha(90), ScreenGlow.WithAlpha(0), 150, 135, 140));
        using (var text = Fill(ScreenGlow))
        {
            for (int i = 0; i < 4; i++)
            {
                // The remainder varies the length of the text bars without randomness: their right
                // ends fall at 230, 193, 156 and 209.
                c.DrawRect(new SKRect(70, 82 + (i * 28), 230 - ((i * 37) % 90), 94 + (i * 28)), text);
            }
        }

        // Six keys under the screen.
        for (int i = 0; i < 6; i++)
        {
            // The remainder picks the column and integer division the row. Key 5 is in column 2 of
            // row 1, at (192, 306), and is the one filled with Warning.
            float x = 60 + ((i % 3) * 66);
            float y = 250 + ((i / 3) * 56);
            c.DrawRoundRect(new SKRect(x, y, x + 52, y + 40), 8, 8, Fill(i == 5 ? Warning : Steel));
        }
    }

    private static void Reactor(SKCanvas c, bool lit)
    {
        // A tall vessel with bands, a round window onto the core and pipes into the floor.
        var vessel = new SKRect(90, 40, 470, 600);
        SoftShadow(c, vessel, 120);
        // Colours and stops pair up one to one, so both arrays need the same length. The light
        // stop at 0.35 falls at x 223, left of the middle, and the dark ends make the flat shape
        // look round.
        using (var metal = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(90, 0), new SKPoint(470, 0), new[] { SteelDark, SteelLight, Steel, SteelDark }, new[] { 0f, 0.35f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(vessel, 150, 120, metal);
        }

        using (var band = Stroke(SteelDark, 14))
        {
            // The corners take up the first and last 120 pixels of the vessel, so its sides are
            // straight from y 160 to 480. Both bands lie within that stretch, 150 pixels above and
            // below the core.
            c.DrawLine(100, 170, 460, 170, band);
            c.DrawLine(100, 470, 460, 470, band);
        }

        var core = new SKPoint(280, 320);
        c.DrawCircle(core, 112, Fill(Ink));
        if (lit)
        {
            // This glow is wider than the window's 112-pixel ring, so light spills onto the metal.
            // The ring and bolts are drawn afterwards and stay crisp over it.
            c.DrawCircle(core, 150, Radial(Energy.WithAlpha(160), Energy.WithAlpha(0), core.X, core.Y, 150));
            c.DrawCircle(core, 100, Radial(SKColors.White, Energy, core.X, core.Y, 100));
        }
        else
        {
            c.DrawCircle(core, 100, Radial(Dusk, Night, core.X, core.Y, 100));
        }

        c.DrawCircle(core, 112, Stroke(SteelLight, 12));
        for (int i = 0; i < 8; i++)
        {
            // Eight bolts at 45-degree steps sit on the ring's own radius of 112. Bolt 1, for
            // instance, lands near (359, 399).
            double a = i * Math.PI / 4;
            c.DrawCircle(core.X + (float)(Math.Cos(a) * 112), core.Y + (float)(Math.Sin(a) * 112), 7, Fill(SteelDark));
        }

        // The legs start 10 pixels above the vessel's lower edge so that no gap shows, and run to
        // the bottom of the picture.
        c.DrawRect(new SKRect(180, 590, 220, 640), Fill(SteelDark));
        c.DrawRect(new SKRect(340, 590, 380, 640), Fill(SteelDark));
        c.DrawCircle(400, 110, 14, Fill(lit ? ScreenGlow : Warning));
    }

    /// <summary>
    /// The particle chamber at 100 px per unit, centred: a central well (x -3..3) and four beds at the corners
    /// (x ±3..±7, y 0.5..4 and -4..-0.5) opening onto the well through wide gaps in its side walls.
    /// </summary>
    private static void Chamber(SKCanvas c)
    {
        // U and V turn world units into pixels of the 1500x900 picture. V subtracts because world
        // y grows upwards and canvas y downwards: the point (-3, 4) becomes (450, 50).
        float U(float u) => 750 + (u * 100);
        float V(float v) => 450 - (v * 100);
        var outer = new SKRect(U(-7.4f), V(4.4f), U(7.4f), V(-4.4f));
        SoftShadow(c, outer, 40, 160);
        c.DrawRoundRect(outer, 40, 40, Fill(SteelDark));
        c.DrawRoundRect(outer, 40, 40, Stroke(SteelLight, 6));

        // The well and the beds: dark glass over faint grid lines.
        var well = new SKRect(U(-3), V(4), U(3), V(-4));
        c.DrawRect(well, Fill(Night));
        c.DrawRect(well, Radial(Dusk.WithAlpha(200), Night, well.MidX, well.MidY, 420));
        // The pairs are upper left corners in world units, so a bed extends right by 4 and down by
        // 3.5. The pair (-7, 4) gives pixels 50 to 450 across and 50 to 400 down.
        foreach (var (x0, y0) in new[] { (-7f, 4f), (3f, 4f), (-7f, -0.5f), (3f, -0.5f) })
        {
            var bed = new SKRect(U(x0), V(y0), U(x0 + 4), V(y0 - 3.5f));
            c.DrawRoundRect(bed, 18, 18, Fill(Ink));
            c.DrawRoundRect(bed, 18, 18, Radial(Energy.WithAlpha(40), Energy.WithAlpha(0), bed.MidX, bed.MidY, 220));
            c.DrawRoundRect(bed, 18, 18, Stroke(Steel, 4));
        }

        using (var grid = Stroke(Energy.WithAlpha(28), 2))
        {
            // A line falls on every half unit. Using <= includes both borders, which makes 13
            // upright and 17 level lines over the 600x800 well.
            for (float x = well.Left; x <= well.Right; x += 50)
            {
                c.DrawLine(x, well.Top, x, well.Bottom, grid);
            }

            for (float y = well.Top; y <= well.Bottom; y += 50)
            {
                c.DrawLine(well.Left, y, well.Right, y, grid);
            }
        }

        // The walls between the beds and the well, with their gaps.
        using var wall = Stroke(SteelLight, 14);
        foreach (float side in new[] { -3f, 3f })
        {
            // The pieces left out, from 3.5 to 1 and from -1 to -3.5, are the openings. They are
            // 2.5 units high and lie within the height of the bed beside them.
            c.DrawLine(U(side), V(4), U(side), V(3.5f), wall);
            c.DrawLine(U(side), V(1.0f), U(side), V(-1.0f), wall);
            c.DrawLine(U(side), V(-3.5f), U(side), V(-4), wall);
        }

        c.DrawLine(U(-7), V(0.25f), U(-3), V(0.25f), wall);
        c.DrawLine(U(3), V(0.25f), U(7), V(0.25f), wall);
    }

    private static void Particle(SKCanvas c)
    {
        c.DrawCircle(32, 32, 31, Radial(Energy.WithAlpha(150), Energy.WithAlpha(0), 32, 32, 31));
        // The gradient's centre is 4 pixels up and left of the ball's, so the white spot sits off
        // centre like a highlight and the lower right edge is plain Energy.
        c.DrawCircle(32, 32, 15, Radial(SKColors.White, Energy, 28, 28, 16));
    }

    private static void Gate(SKCanvas c)
    {
        c.DrawRoundRect(new SKRect(4, 4, 36, 166), 10, 10, Fill(Lamp.WithAlpha(90)));
        c.DrawRoundRect(new SKRect(10, 6, 30, 164), 8, 8, Fill(Lamp));
        using var lines = Stroke(Ember, 3);
        // Six slanted marks start at y 20 to 140, and the last one ends at 150, inside the bar.
        for (float y = 20; y < 160; y += 24)
        {
            c.DrawLine(12, y, 28, y + 10, lines);
        }
    }

    /// <summary>
    /// The armed and locked lamps differ only in the colour passed in. The glow's radius of 27
    /// leaves a 1-pixel margin in the 56-pixel picture.
    /// </summary>
    private static void LampLight(SKCanvas c, SKColor color)
    {
        c.DrawCircle(28, 28, 27, Radial(color.WithAlpha(170), color.WithAlpha(0), 28, 28, 27));
        c.DrawCircle(28, 28, 12, Fill(color));
    }

    /// <summary>
    /// The colour shifts from white to Energy as the alpha falls to 0, so the rim is tinted before
    /// it vanishes.
    /// </summary>
    private static void CoreGlow(SKCanvas c) =>
        c.DrawCircle(260, 260, 258, Radial(SKColors.White.WithAlpha(200), Energy.WithAlpha(0), 260, 260, 258));

    private static void TerminalCase(SKCanvas c)
    {
        var body = new SKRect(20, 20, 1220, 840);
        SoftShadow(c, body, 40, 160);
        c.DrawRoundRect(body, 40, 40, Vertical(Steel, SteelDark, 20, 840));
        c.DrawRoundRect(body, 40, 40, Stroke(SteelLight, 6));
        var screen = new SKRect(90, 80, 1150, 560);
        c.DrawRoundRect(screen, 24, 24, Fill(Screen));
        c.DrawRoundRect(screen, 24, 24, Radial(ScreenGlow.WithAlpha(50), ScreenGlow.WithAlpha(0), screen.MidX, screen.MidY, 560));
        using (var scan = Stroke(SKColors.Black.WithAlpha(40), 2))
        {
            for (float y = screen.Top + 6; y < screen.Bottom; y += 6)
            {
                // The lines stop 10 pixels short of the sides. At the first line, 6 pixels below
                // the top, the rounded corner cuts in by about 8, so the lines stay on the glass.
                c.DrawLine(screen.Left + 10, y, screen.Right - 10, y, scan);
            }
        }

        c.DrawRoundRect(screen, 24, 24, Stroke(Ink, 10));
        // The rectangle is 40 pixels narrower than the case on both sides, which keeps the rivets
        // clear of its rounded corners.
        Rivets(c, new SKRect(60, 20, 1180, 840), 80);
        c.DrawRect(new SKRect(90, 600, 1150, 604), Fill(SteelDark));
    }

    /// <summary>A key cap; with an angle, an arrow pointing that way (0 is up), else blank for a caption.</summary>
    private static void Key(SKCanvas c, float? angle)
    {
        c.DrawRoundRect(new SKRect(8, 12, 116, 118), 20, 20, Fill(SKColors.Black.WithAlpha(90)));
        c.DrawRoundRect(new SKRect(4, 4, 112, 110), 20, 20, Vertical(SteelLight, Steel, 4, 110));
        c.DrawRoundRect(new SKRect(4, 4, 112, 110), 20, 20, Stroke(SteelDark, 4));
        if (angle is float a)
        {
            c.Save();
            // The pivot (58, 57) is the centre of both the cap and the arrow, so turning does not
            // shift the arrow. Positive angles turn clockwise here: at 90 the tip moves from (58,
            // 26) to (89, 57), pointing right.
            c.RotateDegrees(a, 58, 57);
            using var arrow = Shape(b =>
            {
                b.MoveTo(58, 26);
                b.LineTo(86, 66);
                b.LineTo(68, 66);
                b.LineTo(68, 88);
                b.LineTo(48, 88);
                b.LineTo(48, 66);
                b.LineTo(30, 66);
                b.Close();
            });
            c.DrawPath(arrow, Fill(Ink));
            c.Restore();
        }
    }

    /// <summary>The street at night as the power comes back: windows light one after another, then the lamps.</summary>
    private static void StreetLightsUp(SKCanvas c, float t)
    {
        using (var sky = Vertical(Night, Dusk, 0, 360))
        {
            c.DrawRect(0, 0, 640, 360, sky);
        }

        c.DrawCircle(540, 60, 22, Fill(Paper.WithAlpha(220)));
        // A disc in the sky's upper colour, shifted left and up, bites into the moon and leaves a
        // crescent.
        c.DrawCircle(530, 55, 20, Fill(Night));

        // The reactor dome behind the houses glows up first.
        float dome = Math.Clamp(t * 2.2f, 0, 1);
        c.DrawCircle(470, 210, 120, Radial(Energy.WithAlpha((byte)(150 * dome)), Energy.WithAlpha(0), 470, 210, 120));
        c.DrawOval(new SKRect(400, 170, 540, 250), Fill(SteelDark));
        c.DrawCircle(470, 205, 18, Fill(dome > 0.5f ? Energy : Dusk));

        var houses = new[] { (20f, 160f, 120f), (150f, 140f, 110f), (270f, 170f, 130f), (410f, 200f, 100f), (520f, 150f, 120f) };
        for (int h = 0; h < houses.Length; h++)
        {
            var (x, top, w) = houses[h];
            c.DrawRect(new SKRect(x, top, x + w, 300), Fill(h % 2 == 0 ? SKColor.Parse("#3b3a46") : SKColor.Parse("#45414c")));
            using (var roof = Shape(b =>
            {
                b.MoveTo(x - 8, top);
                b.LineTo(x + (w / 2), top - 40);
                b.LineTo(x + w + 8, top);
                b.Close();
            }))
            {
                c.DrawPath(roof, Fill(Ink));
            }

            for (int k = 0; k < 2; k++)
            {
                // Window k of house h starts to light at t = 0.25 + 0.09h + 0.04k and takes 0.2 to
                // reach full. The first runs from 0.25 to 0.45 and the last from 0.65 to 0.85. The
                // order of the houses array is thus the lighting order, and a seventh house would
                // not be fully lit by the end.
                float on = Math.Clamp(((t - 0.25f) * 5f) - (h * 0.45f) - (k * 0.2f), 0, 1);
                // Adding w - 60 puts the second window as far from the right wall as the first is
                // from the left, 18 pixels. In the first house they span 38 to 62 and 98 to 122.
                var window = new SKRect(x + 18 + (k * (w - 60)), top + 30, x + 42 + (k * (w - 60)), top + 62);
                c.DrawRect(window, Fill(Ink));
                c.DrawRect(window, Fill(Lamp.WithAlpha((byte)(255 * on))));
                if (on > 0)
                {
                    c.DrawCircle(window.MidX, window.MidY, 36, Radial(Lamp.WithAlpha((byte)(70 * on)), Lamp.WithAlpha(0), window.MidX, window.MidY, 36));
                }
            }
        }

        c.DrawRect(new SKRect(0, 300, 640, 360), Fill(SKColor.Parse("#2d3440")));
        // The street lamps rise from t 0.7 to 0.95, so they begin while the last windows are still
        // brightening and are steady before the video ends.
        float lamps = Math.Clamp((t - 0.7f) * 4f, 0, 1);
        foreach (float x in new[] { 110f, 330f, 560f })
        {
            c.DrawRect(new SKRect(x - 3, 230, x + 3, 310), Fill(SteelDark));
            // The lamp head switches colour at once, while the pool of light on the ground below
            // fades in.
            c.DrawCircle(x, 228, 9, Fill(lamps > 0 ? Lamp : Dusk));
            c.DrawCircle(x, 300, 60, Radial(Lamp.WithAlpha((byte)(90 * lamps)), Lamp.WithAlpha(0), x, 300, 60));
        }
    }

    /// <summary>The countdown screen's panel: night blue with a thin lamp-coloured rim.</summary>
    private static void EndingPanel(SKCanvas c)
    {
        var r = new SKRect(10, 10, 1290, 550);
        SoftShadow(c, r, 36, 140);
        c.DrawRoundRect(r, 36, 36, Vertical(Night.WithAlpha(240), Dusk.WithAlpha(240), 10, 550));
        c.DrawRoundRect(r, 36, 36, Stroke(Lamp.WithAlpha(210), 4));
        // The line from 470 to 830 and its dot are centred on x 650, the middle of the 1300-pixel
        // picture.
        c.DrawLine(470, 150, 830, 150, Stroke(Lamp.WithAlpha(160), 3));
        c.DrawCircle(650, 150, 7, Fill(Lamp));
    }

    /// <summary>A dark rounded panel with a small lamp-coloured star medal on its left.</summary>
    private static void Toast(SKCanvas c)
    {
        // Toast makes its own tighter shadow: SoftShadow's 12-pixel drop would carry the panel's
        // lower edge from 108 to 120, past the 118-pixel picture.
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
                // Ten corners, 36 degrees apart, alternate between radius 24 and 10 to make a
                // five-pointed star. Starting at -90 degrees puts the first point straight up, at
                // (62, 33), and the next inner corner near (68, 49).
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
