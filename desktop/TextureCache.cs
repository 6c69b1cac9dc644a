using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>
/// The pictures in video memory, each kept at the largest size it has been drawn at rather than at the size of its
/// file: content is made for 1920x1080, so in a 1280x720 window a full-screen picture needs less than half the
/// memory. A picture is scaled down once when it is loaded and loaded again, larger, when it is first drawn bigger
/// (the window grew, a camera zooms in); it never grows past its file. Mipmaps are made for a picture drawn at well
/// under its loaded size, so it does not shimmer where it shrinks. The decoded image is freed once uploaded.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// A picture drawn at most this much larger than its loaded size is not loaded again: the loaded size is rounded
    /// to whole pixels, and a reload for a pixel's difference would cost a frame for nothing to see.
    /// </summary>
    private const float GrowTolerance = 1.02f;

    /// <summary>Drawn at under this fraction of its loaded size, a picture gets mipmaps (bilinear alone would skip texels).</summary>
    private const float MipmapBelow = 0.75f;

    private readonly RuntimeLog log;
    private readonly HashSet<string> failedFiles = new();
    private readonly List<Texture> loaded = new();
    private readonly Dictionary<string, Texture2D> adopted = new();

    public TextureCache(RuntimeLog log) => this.log = log;

    /// <summary>A picture in video memory: the GPU texture and how many of its texels stand for one texel of the file.</summary>
    public sealed class Loaded
    {
        public Loaded(Texture2D gpu, int fileWidth, int fileHeight)
        {
            Gpu = gpu;
            FileWidth = fileWidth;
            FileHeight = fileHeight;
        }

        public Texture2D Gpu { get; set; }

        public int FileWidth { get; }

        public int FileHeight { get; }

        /// <summary>Texels of <see cref="Gpu"/> per texel of the file across (1: full size).</summary>
        public float ScaleX => (float)Gpu.Width / FileWidth;

        /// <summary>Texels of <see cref="Gpu"/> per texel of the file down.</summary>
        public float ScaleY => (float)Gpu.Height / FileHeight;

        /// <summary>The smaller of the two scales: what the picture can be drawn at without growing.</summary>
        public float Scale => Math.Min(ScaleX, ScaleY);

        /// <summary>A rectangle in texels of the file, in texels of <see cref="Gpu"/>.</summary>
        public Rect ToGpu(Rect source) => new(source.X * ScaleX, source.Y * ScaleY, source.Width * ScaleX, source.Height * ScaleY);

        public bool Mipmapped { get; set; }
    }

    /// <summary>Pictures uploaded or freed so far: it changes whenever the memory they take does.</summary>
    public int Changes { get; private set; }

    /// <summary>Pictures loaded now.</summary>
    public int Count => loaded.Count;

    /// <summary>Bytes of video memory the loaded pictures take (four per texel, a third more with mipmaps).</summary>
    public long Bytes => loaded.Sum(t => t.BackendHandle is Loaded l ? (long)l.Gpu.Width * l.Gpu.Height * 4 * (l.Mipmapped ? 4 : 3) / 3 : 0);

    /// <summary>
    /// The picture ready to draw at <paramref name="drawScale"/> window pixels per texel of its file: loaded on first use,
    /// loaded again when it must be larger, with mipmaps once it is drawn well under its size. Null when its file
    /// cannot be read (said once in the log).
    /// </summary>
    public Loaded? Get(Texture texture, float drawScale)
    {
        float wanted = WantedScale(drawScale);
        if (texture.BackendHandle is Loaded current)
        {
            if (wanted > current.Scale * GrowTolerance && current.Scale < 1f)
            {
                Replace(texture, current, wanted);
            }

            if (!current.Mipmapped && drawScale < current.Scale * MipmapBelow)
            {
                AddMipmaps(current);
            }

            return current;
        }

        if (failedFiles.Contains(texture.FilePath))
        {
            return null;
        }

        var entry = TakeAdopted(texture, wanted) ?? Load(texture, wanted);
        if (entry == null)
        {
            failedFiles.Add(texture.FilePath);
            log.Warning($"Could not load the picture `{texture.Name}` from \"{texture.FilePath}\"; it is not drawn.");
            return null;
        }

        texture.BackendHandle = entry;
        loaded.Add(texture);
        Changes++;
        if (drawScale < entry.Scale * MipmapBelow)
        {
            AddMipmaps(entry);
        }

        return entry;
    }

    /// <summary>
    /// Takes <paramref name="gpu"/>, the picture of the file at <paramref name="path"/> already uploaded (the start
    /// picture), for the first texture of that file: it is not decoded again. Freed with the cache if never asked for.
    /// </summary>
    public void Adopt(string path, Texture2D gpu) => adopted[System.IO.Path.GetFullPath(path)] = gpu;

    /// <summary>Window pixels per texel of the file for a draw (the larger of across and down; 1 when the source is empty).</summary>
    public static float DrawScale(DrawTexture t)
    {
        float scale = Math.Max(Math.Abs(t.Destination.Width / t.Source.Width), Math.Abs(t.Destination.Height / t.Source.Height));
        return float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>Frees the picture's video memory; drawn again, it is loaded again.</summary>
    public void Release(Texture texture)
    {
        if (texture.BackendHandle is Loaded l)
        {
            Raylib.UnloadTexture(l.Gpu);
            loaded.Remove(texture);
            Changes++;
        }


        texture.BackendHandle = null;
        failedFiles.Remove(texture.FilePath);
    }

    public void Dispose()
    {
        foreach (var t in loaded.ToArray())
        {
            Release(t);
        }

        foreach (var gpu in adopted.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        adopted.Clear();
    }

    /// <summary>The loaded size for a draw at <paramref name="drawScale"/>: never above the file's own size, never zero.</summary>
    public static float WantedScale(float drawScale) => float.IsFinite(drawScale) ? Math.Clamp(drawScale, 1f / 64, 1f) : 1f;

    /// <summary>The texel size of a picture of <paramref name="width"/> x <paramref name="height"/> loaded at <paramref name="scale"/>.</summary>
    public static (int Width, int Height) ScaledSize(int width, int height, float scale) =>
        scale >= 1f ? (width, height) : (Math.Max(1, (int)MathF.Ceiling(width * scale)), Math.Max(1, (int)MathF.Ceiling(height * scale)));

    /// <summary>A picture decoded and scaled, not yet uploaded, and the size of its file.</summary>
    private readonly record struct Decoded(Image Image, int FileWidth, int FileHeight);

    private Loaded? TakeAdopted(Texture texture, float wanted)
    {
        if (adopted.Count == 0 || !adopted.Remove(System.IO.Path.GetFullPath(texture.FilePath), out var gpu))
        {
            return null;
        }

        var entry = new Loaded(gpu, texture.Width, texture.Height);
        if (texture.Width <= 0 || texture.Height <= 0 || entry.Scale * GrowTolerance < wanted)
        {
            // Drawn larger than the start picture was made: load the file at the size wanted.
            Raylib.UnloadTexture(gpu);
            return null;
        }

        return entry;
    }

    private static Loaded? Load(Texture texture, float wanted)
    {
        if (Decode(texture.FilePath, wanted) is not { } ready)
        {
            return null;
        }

        var gpu = Upload(ready.Image);
        Raylib.UnloadImage(ready.Image);
        return gpu.Id == 0 ? null : new Loaded(gpu, ready.FileWidth, ready.FileHeight);
    }

    private void Replace(Texture texture, Loaded current, float wanted)
    {
        if (Decode(texture.FilePath, wanted) is not { } ready)
        {
            // The file went away since it was loaded: keep drawing the smaller picture.
            return;
        }

        var gpu = Upload(ready.Image);
        Raylib.UnloadImage(ready.Image);
        if (gpu.Id != 0)
        {
            Raylib.UnloadTexture(current.Gpu);
            current.Gpu = gpu;
            current.Mipmapped = false;
            Changes++;
        }
    }

    /// <summary>Reads the file and scales it down to <paramref name="scale"/>; no graphics calls, so any thread may.</summary>
    private static Decoded? Decode(string path, float scale)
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

        var (fileWidth, fileHeight) = (image.Width, image.Height);
        var (w, h) = ScaledSize(image.Width, image.Height, scale);
        if (w != image.Width || h != image.Height)
        {
            Raylib.ImageResize(ref image, w, h);
        }

        return new Decoded(image, fileWidth, fileHeight);
    }

    private static Texture2D Upload(Image image)
    {
        var gpu = Raylib.LoadTextureFromImage(image);
        if (gpu.Id != 0)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }

        return gpu;
    }

    private static void AddMipmaps(Loaded entry)
    {
        var gpu = entry.Gpu;
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        entry.Gpu = gpu;
        entry.Mipmapped = true;
    }
}
