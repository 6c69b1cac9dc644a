/*
 * Defines the shared colours and small factories for SkiaSharp paints and paths. Callers combine a
 * colour, sometimes with changed alpha, with Fill or Stroke and own the object they get back.
 */
using SkiaSharp;

namespace OstrelArt;

/// <summary>The game's limited palette: marsh blues and greens, warm lamp light.</summary>
public static class Palette
{
    public static readonly SKColor Night = SKColor.Parse("#1d2638");
    public static readonly SKColor Dusk = SKColor.Parse("#34425e");
    public static readonly SKColor Marsh = SKColor.Parse("#4f7a63");
    public static readonly SKColor Reed = SKColor.Parse("#8fb07a");
    public static readonly SKColor Lamp = SKColor.Parse("#f0c060");
    public static readonly SKColor Ember = SKColor.Parse("#d9784a");
    public static readonly SKColor Sky = SKColor.Parse("#6fa3d6");
    public static readonly SKColor Paper = SKColor.Parse("#efe6d2");
    public static readonly SKColor Ink = SKColor.Parse("#2a2420");

    /// <summary>
    /// Returns a new paint per call, so a caller may set a mask filter on it without affecting
    /// others, and must dispose it.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    /// <summary>Builds a path from drawing steps.</summary>
    public static SKPath Shape(Action<SKPathBuilder> steps)
    {
        using var builder = new SKPathBuilder();
        steps(builder);
        // Detach hands the finished path to the caller, who disposes it; the builder itself is
        // released here.
        return builder.Detach();
    }
}
