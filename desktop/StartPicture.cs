using OstrelEngine.Platform;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>
/// The picture the window shows the moment it opens, while the game's first scenes load behind it: the file is
/// decoded (and scaled to the window) on a worker while the window is being made, uploaded and drawn as soon as the
/// window exists, and stays on screen until the game draws its first picture of its own.
/// </summary>
public sealed class StartPicture : IDisposable
{
    private readonly Task<Image?> decoding;
    private bool shown;

    /// <summary>Starts decoding <paramref name="path"/> on a worker, scaled to fit <paramref name="width"/> x <paramref name="height"/>.</summary>
    public StartPicture(string path, int width, int height)
    {
        Path = path;
        decoding = Task.Run(() => Decode(path, width, height));
    }

    public string Path { get; }

    /// <summary>The uploaded picture, once <see cref="Show"/> has drawn it.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>
    /// Waits for the decoding, uploads the picture and draws one frame of it letterboxed into the viewport (black
    /// around). Returns false, drawing nothing, when the file could not be read.
    /// </summary>
    public bool Show(ScreenInfo screen)
    {
        if (shown || decoding.Result is not Image image)
        {
            return false;
        }

        shown = true;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            return false;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Texture = texture;
        var v = screen.Viewport;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(v.X, v.Y, v.Width, v.Height), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        return true;
    }

    /// <summary>Frees the picture unless <see cref="TakeTexture"/> handed it on.</summary>
    public void Dispose()
    {
        // A decoded image never shown is freed here (the worker is waited for).
        if (!shown && decoding.Result is Image image)
        {
            shown = true;
            Raylib.UnloadImage(image);
        }

        if (Texture is Texture2D t)
        {
            Raylib.UnloadTexture(t);
            Texture = null;
        }
    }

    /// <summary>Hands the uploaded picture to a new owner (who frees it); this object no longer does.</summary>
    public Texture2D? TakeTexture()
    {
        var t = Texture;
        Texture = null;
        return t;
    }

    /// <summary>Reads the picture and scales it down to fit the window, on a worker (no graphics calls).</summary>
    private static Image? Decode(string path, int width, int height)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        float scale = Math.Min((float)width / image.Width, (float)height / image.Height);
        if (scale < 1f)
        {
            var (w, h) = TextureCache.ScaledSize(image.Width, image.Height, scale);
            Raylib.ImageResize(ref image, w, h);
        }

        return image;
    }
}
