using SkiaSharp;

namespace OstrelArt;

/// <summary>One picture: its size and the code that paints it.</summary>
public sealed record Picture(int Width, int Height, Action<SKCanvas> Draw)
{
    public SKImage Paint()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        Draw(surface.Canvas);
        return surface.Snapshot();
    }
}
