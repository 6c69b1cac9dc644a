using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>Pieces of the text screens: the speech bubble's tail.</summary>
public static class TextArt
{
    // The bubble panel's own colour (the bubble service's default), so the tail joins it without a seam.
    private static readonly SKColor BubblePaper = SKColor.Parse("#f3ead8");

    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Common/bubble_tail.png", new Picture(72, 44, BubbleTail));
    }

    // A downward point: paper inside, an ink line on its two slanted sides; the top edge stays open so the
    // panel's outline closes it.
    private static void BubbleTail(SKCanvas c)
    {
        using var inside = Shape(b =>
        {
            b.MoveTo(4, 0);
            b.LineTo(68, 0);
            b.LineTo(36, 42);
            b.Close();
        });
        c.DrawPath(inside, Fill(Ink));
        using var paper = Shape(b =>
        {
            b.MoveTo(14, 0);
            b.LineTo(58, 0);
            b.LineTo(36, 30);
            b.Close();
        });
        c.DrawPath(paper, Fill(BubblePaper));
    }
}
