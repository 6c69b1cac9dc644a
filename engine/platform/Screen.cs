using System.Numerics;

namespace OstrelEngine.Platform;

/// <summary>A rectangle in screen pixels or canvas units, origin top-left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}

/// <summary>
/// The window's size and the game's viewport inside it: the game keeps a 16:9 picture
/// (the 1920x1080 reference) and is letterboxed or pillarboxed to fit the window.
/// </summary>
public sealed class ScreenInfo
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>The 16:9 area of the window the game draws into, in window pixels.</summary>
    public Rect Viewport
    {
        get
        {
            float scale = Math.Min(Width / ReferenceWidth, Height / ReferenceHeight);
            float w = ReferenceWidth * scale;
            float h = ReferenceHeight * scale;
            return new Rect((Width - w) / 2f, (Height - h) / 2f, w, h);
        }
    }

    /// <summary>Window pixels per reference (canvas) unit.</summary>
    public float CanvasScale => Viewport.Width / ReferenceWidth;

    /// <summary>From window pixels to canvas units (1920x1080, origin top-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var v = Viewport;
        return new Vector2((screen.X - v.X) / CanvasScale, (screen.Y - v.Y) / CanvasScale);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var v = Viewport;
        return new Vector2(v.X + (canvas.X * CanvasScale), v.Y + (canvas.Y * CanvasScale));
    }
}
