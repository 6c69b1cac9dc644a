/*
 * Paints the inventory bar's pieces and five sample item pictures in code, with no source images.
 * All pairs a relative output path with a Picture made from a pixel size and a paint callback, so
 * the caller decides when to walk the list and where the results go. The callbacks take a canvas,
 * draw back to front in fixed pixel coordinates and share nothing but constant sizes and colours,
 * so no picture depends on another having been painted first.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>The inventory bar's panel, slot frames, selection glow, marks, and the sample items' pictures.</summary>
public static class InventoryArt
{
    /// <summary>
    /// Bar works its box out from these two sizes, so a change here stretches the panel; its corner
    /// radii, insets and blur are literals and keep their pixel size.
    /// </summary>
    public const int BarWidth = 1216;
    public const int BarHeight = 196;
    /// <summary>
    /// Both slot pictures use this as width and height, which keeps the plain frame and the
    /// selected frame the same size.
    /// </summary>
    public const int Slot = 132;

    /// <summary>
    /// The light and dark ends of the metal gradients on the screwdriver's shaft and the fuse's
    /// caps.
    /// </summary>
    private static readonly SKColor Metal = SKColor.Parse("#c9ccd2");
    private static readonly SKColor MetalDark = SKColor.Parse("#7d8593");

    /// <summary>
    /// An iterator: the entries are created one at a time as the caller enumerates, and again on a
    /// second enumeration.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Inventory/bar.png", new Picture(BarWidth, BarHeight, Bar));
        yield return ("Inventory/slot.png", new Picture(Slot, Slot, SlotFrame));
        yield return ("Inventory/slot_selected.png", new Picture(Slot, Slot, SlotSelected));
        yield return ("Inventory/scope.png", new Picture(44, 44, Scope));
        yield return ("Inventory/hint_arrow.png", new Picture(48, 40, HintArrow));
        // The corner radius of 28 is half the 56 px height, so the ends come out as half circles,
        // with 2 px left free all round.
        yield return ("Inventory/hint_bubble.png", new Picture(320, 60, c => c.DrawRoundRect(2, 2, 316, 56, 28, 28, Fill(Paper.WithAlpha(240)))));
        yield return ("Items/screwdriver.png", new Picture(128, 128, Screwdriver));
        yield return ("Items/fuse.png", new Picture(128, 128, Fuse));
        yield return ("Items/battery.png", new Picture(128, 128, Battery));
        // One painter serves both wire pictures, so the coil is identical in the two and the flag
        // alone decides what hangs on its ends.
        yield return ("Items/wire.png", new Picture(128, 128, c => Wire(c, live: false)));
        yield return ("Items/live_wire.png", new Picture(128, 128, c => Wire(c, live: true)));
    }

    private static void Bar(SKCanvas c)
    {
        // The 4 px margin leaves some room for the blurred shadow, whose top edge starts 3 px
        // lower than the body's so that it does not darken the upper rim.
        var box = new SKRect(4, 4, BarWidth - 4, BarHeight - 4);
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(70), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawRoundRect(new SKRect(box.Left, box.Top + 3, box.Right, box.Bottom), 34, 34, shadow);
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), new[] { Dusk.WithAlpha(235), Night.WithAlpha(240) }, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(box, 32, 32, body);
        using var rim = Stroke(Paper.WithAlpha(46), 2);
        // A stroke is centred on its path, so moving in by 1 px puts the whole 2 px rim inside the
        // body; the radius drops from 32 to 31 to stay concentric.
        c.DrawRoundRect(new SKRect(box.Left + 1, box.Top + 1, box.Right - 1, box.Bottom - 1), 31, 31, rim);
        using var gleam = Stroke(Paper.WithAlpha(30), 2);
        // Starting 40 px in from the sides keeps the line clear of the 32 px rounded corners.
        c.DrawLine(box.Left + 40, box.Top + 6, box.Right - 40, box.Top + 6, gleam);
    }

    private static void SlotFrame(SKCanvas c)
    {
        var box = new SKRect(3, 3, Slot - 3, Slot - 3);
        using var well = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), new[] { Night.WithAlpha(200), Dusk.WithAlpha(170) }, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(box, 22, 22, well);
        using var rim = Stroke(Paper.WithAlpha(52), 2);
        c.DrawRoundRect(box, 22, 22, rim);
    }

    private static void SlotSelected(SKCanvas c)
    {
        // The inset is 5 here against 3 in SlotFrame because the 8 px glow stroke reaches 4 px
        // outside the box, to 1 px from the picture's edge, before blurring.
        var box = new SKRect(5, 5, Slot - 5, Slot - 5);
        using var glow = new SKPaint { Color = Lamp.WithAlpha(110), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawRoundRect(box, 21, 21, glow);
        using var line = Stroke(Lamp, 3.5f);
        c.DrawRoundRect(box, 21, 21, line);
        // At alpha 26 of 255 this is a faint tint, so whatever lies beneath the slot's middle
        // still shows through.
        using var warm = Fill(Lamp.WithAlpha(26));
        c.DrawRoundRect(box, 21, 21, warm);
    }

    private static void Scope(SKCanvas c)
    {
        c.DrawCircle(22, 22, 20, Fill(Ink.WithAlpha(200)));
        using var lens = Stroke(Paper, 3.5f);
        c.DrawCircle(19, 19, 8.5f, lens);
        using var handle = Stroke(Lamp, 4.5f);
        // The handle starts about 9.2 px from the lens centre, within the rim's stroke (6.75 to
        // 10.25 px), so the two join without a gap.
        c.DrawLine(25.5f, 25.5f, 32, 32, handle);
    }

    private static void HintArrow(SKCanvas c)
    {
        using var path = Shape(b =>
        {
            b.MoveTo(6, 6);
            b.LineTo(42, 6);
            b.LineTo(24, 34);
            b.Close();
        });
        using var fill = Fill(Lamp);
        c.DrawPath(path, fill);
        // The round join keeps the outline's corners from growing into long points, above all at
        // the tip at the bottom.
        using var edge = new SKPaint { Color = Ember, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, edge);
    }

    private static void Screwdriver(SKCanvas c)
    {
        c.Save();
        // The tool is laid out flat with its tip to the right and turned to point up and to the
        // right. The gradients turn with it, so the shading stays across the shaft.
        c.RotateDegrees(-45, 64, 64);
        using var shaft = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 58), new SKPoint(0, 70), new[] { Metal, MetalDark }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(62, 58, 46, 12, shaft);
        using var tip = Shape(b =>
        {
            // The tip starts at 106 while the shaft ends at 108; the overlap hides the seam.
            b.MoveTo(106, 57);
            b.LineTo(122, 61);
            b.LineTo(122, 67);
            b.LineTo(106, 71);
            b.Close();
        });
        c.DrawPath(tip, Fill(MetalDark));
        c.DrawRoundRect(4, 45, 60, 38, 16, 16, Fill(Ember));
        using var grip = Stroke(SKColor.Parse("#b55f3a"), 3.5f);
        // Grooves fall at x = 16, 28, 40 and 52, the last one clear of the collar that begins at
        // 58.
        for (int x = 16; x <= 52; x += 12)
        {
            c.DrawLine(x, 52, x, 76, grip);
        }

        // Painted after the handle and shaft because it covers the joint between them, around x =
        // 62 to 64.
        c.DrawRoundRect(58, 50, 10, 28, 3, 3, Fill(Lamp));
        using var shine = Stroke(SKColors.White.WithAlpha(80), 4);
        c.DrawLine(12, 52, 54, 52, shine);
        c.Restore();
    }

    private static void Fuse(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-30, 64, 64);
        var glass = new SKRect(34, 48, 94, 80);
        c.DrawRoundRect(glass, 10, 10, Fill(Sky.WithAlpha(110)));
        using var wire = Stroke(Lamp, 3);
        using var zig = Shape(b =>
        {
            b.MoveTo(34, 64);
            b.LineTo(50, 58);
            b.LineTo(64, 70);
            b.LineTo(78, 58);
            b.LineTo(94, 64);
        });
        using var wirePath = new SKPaint { Color = Lamp, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(zig, wirePath);
        using var glint = Stroke(SKColors.White.WithAlpha(120), 3);
        c.DrawLine(42, 53, 86, 53, glint);
        using var rim = Stroke(Paper.WithAlpha(150), 2);
        c.DrawRoundRect(glass, 10, 10, rim);
        // The caps cover x = 18 to 36 and 92 to 110, overlapping the glass by 2 px at each end.
        // They come last so that they hide the ends of the wire at 34 and 94.
        foreach (float x in new[] { 18f, 92f })
        {
            using var cap = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 44), new SKPoint(0, 84), new[] { Metal, MetalDark }, SKShaderTileMode.Clamp),
            };
            c.DrawRoundRect(x, 44, 18, 40, 5, 5, cap);
        }

        c.Restore();
    }

    private static void Battery(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(12, 64, 64);
        // The terminal reaches down to y = 26 and the body starts at 22, so the body must be
        // painted afterwards to cover its lower edge.
        c.DrawRoundRect(54, 14, 20, 12, 3, 3, Fill(Metal));
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(38, 0), new SKPoint(90, 0), new[] { Reed, Marsh, SKColor.Parse("#3b5e4b") }, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(38, 22, 52, 92, 10, 10, body);
        c.DrawRect(38, 30, 52, 16, Fill(Lamp));
        using var plus = Stroke(Ink, 4);
        c.DrawLine(64, 32, 64, 44, plus);
        c.DrawLine(58, 38, 70, 38, plus);
        using var shine = Stroke(SKColors.White.WithAlpha(70), 4);
        c.DrawLine(46, 52, 46, 104, shine);
        c.Restore();
    }

    // A coil of copper wire with bare ends; the live one is clamped to a small battery and sparks.
    private static void Wire(SKCanvas c, bool live)
    {
        using var copper = new SKPaint { Color = Ember, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        using var sheath = new SKPaint { Color = SKColor.Parse("#3b5e4b"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 3; i++)
        {
            // Three equal ovals, each 6 px right and 4 px down from the last, read as a coil. The
            // first one's leftmost point, (24, 66), is where the bare end is attached below.
            c.DrawOval(new SKRect(24 + (i * 6), 40 + (i * 4), 88 + (i * 6), 92 + (i * 4)), sheath);
        }

        using var tail = Shape(b =>
        {
            b.MoveTo(92, 72);
            b.CubicTo(108, 70, 112, 52, 106, 30);
        });
        c.DrawPath(tail, sheath);
        c.DrawLine(106, 30, 104, 18, copper);
        using var shine = Stroke(SKColors.White.WithAlpha(60), 3);
        c.DrawArc(new SKRect(30, 46, 94, 98), 200, 60, false, shine);
        if (!live)
        {
            // The dead wire stops here, so anything added after the return appears in the live
            // picture alone.
            c.DrawLine(24, 66, 12, 76, copper);
            return;
        }

        // The battery at the other end, and a spark at the bare tip.
        c.DrawRoundRect(2, 70, 30, 46, 6, 6, Fill(Marsh));
        c.DrawRect(2, 76, 30, 8, Fill(Lamp));
        // Shorter than the dead wire's end and painted over the battery, so the copper is seen
        // touching it.
        c.DrawLine(24, 66, 18, 72, copper);
        using var spark = new SKPaint { Color = Lamp, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var bolt = Shape(b =>
        {
            // The bolt begins 2 px above the end of the bare copper at (104, 18); it is left open
            // because it is stroked as a zigzag, not filled.
            b.MoveTo(104, 16);
            b.LineTo(114, 6);
            b.LineTo(110, 14);
            b.LineTo(122, 8);
        });
        c.DrawPath(bolt, spark);
        c.DrawCircle(104, 16, 7, Fill(Lamp.WithAlpha(120)));
    }
}
