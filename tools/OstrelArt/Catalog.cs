/*
 * Lists the pictures as pairs of a relative path and a Picture, which takes a width, a height and
 * a method that draws on a canvas. The fixture and popup pictures are paired up here, while the
 * other groups come from the All methods of their own art classes and are passed on unchanged.
 * Only the backdrop and the triangle need drawing methods in this class.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>Every picture the tool makes, by its path under the content folder.</summary>
public static class Catalog
{
    /// <summary>
    /// An iterator: entries are produced one at a time as the caller asks, and each new enumeration
    /// builds them again. A new art class appears in the list only once its All is looped over
    /// here.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Fixture/backdrop.png", new Picture(1920, 1080, Backdrop));
        yield return ("Fixture/sun.png", new Picture(256, 256, c => c.DrawCircle(128, 128, 118, Fill(Lamp))));
        yield return ("Fixture/square.png", new Picture(256, 256, c => c.DrawRoundRect(8, 8, 240, 240, 32, 32, Fill(Sky))));
        yield return ("Fixture/triangle.png", new Picture(256, 256, Triangle));
        yield return ("Fixture/panel.png", new Picture(64, 64, c => c.DrawRoundRect(2, 2, 60, 60, 14, 14, Fill(Paper))));
        foreach (var room in RoomArt.All())
        {
            yield return room;
        }

        // The margin is added on both sides, hence twice in each direction, so the picture is
        // larger than the panel proper.
        yield return ("Popups/panel.png", new Picture(PopupArt.PanelWidth + (2 * PopupArt.Margin), PopupArt.PanelHeight + (2 * PopupArt.Margin), PopupArt.Panel));
        yield return ("Popups/button.png", new Picture(PopupArt.ButtonWidth, PopupArt.ButtonHeight, PopupArt.Button));
        yield return ("Popups/close.png", new Picture(PopupArt.CloseSize, PopupArt.CloseSize, PopupArt.Close));
        foreach (var picture in InventoryArt.All())
        {
            yield return picture;
        }

        foreach (var picture in MenuArt.All())
        {
            yield return picture;
        }

        foreach (var picture in SettingsArt.All())
        {
            yield return picture;
        }

        foreach (var icon in IconPictures.All())
        {
            yield return icon;
        }

        foreach (var picture in PlayerArt.All())
        {
            yield return picture;
        }

        foreach (var picture in ReactorArt.All())
        {
            yield return picture;
        }

        foreach (var picture in CloseUpArt.All())
        {
            yield return picture;
        }

        foreach (var picture in LoadingArt.All())
        {
            yield return picture;
        }

        foreach (var picture in TextArt.All())
        {
            yield return picture;
        }
    }

    private static void Backdrop(SKCanvas c)
    {
        // The gradient runs over the full 1080 rows, so Night falls on the top edge and Dusk on
        // the bottom one.
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1080), new[] { Night, Dusk }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 1920, 1080, sky);
        using var path = Palette.Shape(b =>
        {
            // The ground's upper edge waves from 820 at the left to 800 at the right, then the
            // outline closes along the bottom corners. It is drawn after the sky and covers it.
            b.MoveTo(0, 820);
            b.CubicTo(480, 760, 960, 880, 1920, 800);
            b.LineTo(1920, 1080);
            b.LineTo(0, 1080);
            b.Close();
        });
        c.DrawPath(path, Fill(Marsh));
    }

    private static void Triangle(SKCanvas c)
    {
        using var path = Palette.Shape(b =>
        {
            // Apex at the top centre and a level base from 12 to 244, which leaves 12 pixels free
            // at either side.
            b.MoveTo(128, 12);
            b.LineTo(244, 240);
            b.LineTo(12, 240);
            b.Close();
        });
        c.DrawPath(path, Fill(Reed));
    }
}
