using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// The interaction icons: a soft paper badge with a marsh ring and an ink glyph for what a tap will do.
/// Painted at 128 px; in the room they are drawn at 128 pixels per unit (one unit across).
/// </summary>
public static class IconPictures
{
    private const int Size = 128;
    private const float Centre = Size / 2f;

    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Icons/pick_up.png", Badge(PickUp));
        yield return ("Icons/use.png", Badge(Use));
        yield return ("Icons/go_to.png", Badge(GoTo));
        yield return ("Icons/zoom_at.png", Badge(ZoomAt));
        yield return ("Icons/converse.png", Badge(Converse));
        yield return ("Icons/investigate.png", Badge(Investigate));
        yield return ("Icons/use_item_on_me.png", Badge(UseItemOnMe));
        yield return ("Icons/go_to_ladder.png", Badge(GoToLadder));
    }

    private static Picture Badge(Action<SKCanvas> glyph) => new(Size, Size, c =>
    {
        using var shadow = Fill(Night.WithAlpha(70));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawCircle(Centre, Centre + 4, 54, shadow);
        using var paper = Fill(Paper.WithAlpha(235));
        c.DrawCircle(Centre, Centre, 54, paper);
        using var ring = Stroke(Marsh, 6);
        c.DrawCircle(Centre, Centre, 51, ring);
        glyph(c);
    });

    private static SKPaint Line(float width = 9) => Stroke(Ink, width);

    private static void PickUp(SKCanvas c)
    {
        // An arrow lifting out of an open tray.
        using var tray = Line();
        tray.StrokeJoin = SKStrokeJoin.Round;
        using var trayPath = Shape(b =>
        {
            b.MoveTo(36, 74);
            b.LineTo(36, 90);
            b.LineTo(92, 90);
            b.LineTo(92, 74);
        });
        c.DrawPath(trayPath, tray);
        using var arrow = Line();
        c.DrawLine(Centre, 76, Centre, 36, arrow);
        c.DrawLine(Centre, 34, 50, 50, arrow);
        c.DrawLine(Centre, 34, 78, 50, arrow);
    }

    private static void Use(SKCanvas c)
    {
        // A cog: eight teeth round a ring.
        using var teeth = Fill(Ink);
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            c.RotateDegrees(i * 45, Centre, Centre);
            c.DrawRoundRect(Centre - 7, 26, 14, 18, 3, 3, teeth);
            c.Restore();
        }

        c.DrawCircle(Centre, Centre, 26, teeth);
        using var hole = Fill(Paper);
        c.DrawCircle(Centre, Centre, 10, hole);
    }

    private static void GoTo(SKCanvas c)
    {
        // Two footprints stepping forward.
        using var foot = Fill(Ink);
        DrawFoot(c, 50, 74, -10, foot);
        DrawFoot(c, 78, 50, 10, foot);
    }

    private static void DrawFoot(SKCanvas c, float x, float y, float degrees, SKPaint paint)
    {
        c.Save();
        c.RotateDegrees(degrees, x, y);
        // Sole above, heel below: a shoe print pointing up.
        c.DrawOval(x, y - 8, 11, 15, paint);
        c.DrawOval(x, y + 17, 8, 7, paint);
        c.Restore();
    }

    private static void ZoomAt(SKCanvas c)
    {
        // A magnifying glass.
        using var rim = Line(8);
        c.DrawCircle(56, 56, 20, rim);
        using var handle = Line(12);
        c.DrawLine(72, 72, 90, 90, handle);
        using var glint = Stroke(Sky, 4);
        using var arc = Shape(b => b.ArcTo(new SKRect(44, 44, 68, 68), 200, 70, true));
        c.DrawPath(arc, glint);
    }

    private static void Converse(SKCanvas c)
    {
        // A speech bubble with three dots.
        using var bubble = Fill(Ink);
        c.DrawRoundRect(28, 34, 72, 46, 18, 18, bubble);
        using var tail = Shape(b =>
        {
            b.MoveTo(44, 76);
            b.LineTo(38, 96);
            b.LineTo(62, 78);
            b.Close();
        });
        c.DrawPath(tail, bubble);
        using var dot = Fill(Paper);
        foreach (float x in new[] { 48f, 64f, 80f })
        {
            c.DrawCircle(x, 57, 5, dot);
        }
    }

    private static void Investigate(SKCanvas c)
    {
        // An eye with a lamp-coloured iris.
        using var lid = Shape(b =>
        {
            b.MoveTo(26, Centre);
            b.QuadTo(Centre, 22, 102, Centre);
            b.QuadTo(Centre, 106, 26, Centre);
            b.Close();
        });
        using var white = Fill(SKColors.White);
        c.DrawPath(lid, white);
        using var outline = Line(7);
        outline.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(lid, outline);
        using var iris = Fill(Lamp);
        c.DrawCircle(Centre, Centre, 15, iris);
        using var pupil = Fill(Ink);
        c.DrawCircle(Centre, Centre, 7, pupil);
    }

    private static void UseItemOnMe(SKCanvas c)
    {
        // A key, the sign of an item held out to the object.
        using var key = Line(9);
        c.DrawCircle(44, 54, 14, key);
        c.DrawLine(58, 62, 96, 84, key);
        c.DrawLine(84, 77, 78, 88, key);
        c.DrawLine(94, 83, 90, 92, key);
        using var spark = Fill(Ember);
        c.DrawCircle(92, 40, 7, spark);
    }

    private static void GoToLadder(SKCanvas c)
    {
        // A ladder: two rails and three rungs.
        using var rail = Line(8);
        c.DrawLine(46, 28, 46, 100, rail);
        c.DrawLine(82, 28, 82, 100, rail);
        foreach (float y in new[] { 46f, 64f, 82f })
        {
            c.DrawLine(46, y, 82, y, rail);
        }
    }
}
