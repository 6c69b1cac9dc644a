using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace OstrelDesktop;

/// <summary>
/// Draws a frame's draw list into the window. The whole window is cleared black, the letterboxed
/// viewport is filled with the list's clear colour, the items are drawn in order, and the bars are
/// painted black again last so nothing drawn past the viewport shows in them.
/// Textures and fonts are loaded on first use; the window must exist before the first frame.
/// A frame whose drawing would be the same as the last one's is not drawn again and the buffers are not
/// swapped; the window's events are still polled and the frame still waits its turn under the cap.
/// </summary>
public sealed class RaylibBackend : IRenderBackend, IDisposable
{
    /// <summary>The characters every font is rasterised with: ASCII, Latin-1, Latin Extended-A and typographic punctuation.</summary>
    public static readonly int[] FontCodepoints = BuildCodepoints();

    private readonly ScreenInfo screen;
    private readonly RuntimeLog log;
    private readonly Dictionary<(string Path, int Size), Font> fonts = new();
    private readonly HashSet<string> failedFiles = new();
    private readonly List<Texture> loadedTextures = new();
    private readonly Stack<Rect> clips = new();
    private RenderTexture2D lightTarget;
    private bool hasLightTarget;
    private readonly Dictionary<OstrelEngine.Platform.Video.VideoPlayer, (Texture2D Texture, int Frame)> videos = new();
    private string? screenshotPath;
    private readonly FrameMemory memory = new();
    private readonly System.Diagnostics.Stopwatch sinceFrameEnd = System.Diagnostics.Stopwatch.StartNew();
    private int skippedInARow;

    /// <summary>
    /// An unchanged picture is still drawn at least once in this many frames (half a second at 60 fps): should
    /// the system lose the window's picture (uncovered, restored), it comes back soon without anything changing.
    /// </summary>
    public const int RedrawAtLeastEvery = 30;

    public RaylibBackend(ScreenInfo screen, RuntimeLog log)
    {
        this.screen = screen;
        this.log = log;
    }

    /// <summary>Frames drawn or left out as unchanged so far; the window loop compares it to see whether the runtime drew this frame.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames left out because they would have drawn the same picture as the last one.</summary>
    public int FramesSkipped { get; private set; }

    /// <summary>Whether unchanged frames are left out (the default); off, every frame is drawn.</summary>
    public bool SkipUnchangedFrames { get; set; } = true;

    /// <summary>The frame cap's frame time in seconds (0: none), waited out by frames that are left out.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Whether the last requested screenshot was written (null until one was taken).</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG, read back before the buffers are swapped.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Render(DrawList list)
    {
        if (SkipUnchanged(list))
        {
            return;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        var viewport = screen.Viewport;
        Raylib.DrawRectangleRec(ToRectangle(viewport), ToColor(list.ClearColor));
        foreach (var item in list.Items)
        {
            Draw(item);
        }

        if (clips.Count > 0)
        {
            // An unbalanced PushClip must not clip the bars or the next frame.
            clips.Clear();
            Raylib.EndScissorMode();
        }

        DrawBars(viewport);
        FinishFrame();
    }

    /// <summary>
    /// Leaves the frame out when it is unchanged, no screenshot is due and it is not the turn of a safety redraw:
    /// polls the window's events (what swapping the buffers would have done) and waits out the frame time.
    /// </summary>
    private bool SkipUnchanged(DrawList list)
    {
        bool same = memory.SameAsLast(list, screen.Width, screen.Height);
        if (!SkipUnchangedFrames || !same || screenshotPath != null || skippedInARow >= RedrawAtLeastEvery - 1)
        {
            skippedInARow = 0;
            return false;
        }

        skippedInARow++;
        FramesSkipped++;
        FramesDrawn++;
        double wait = FrameSeconds - sinceFrameEnd.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Raylib.WaitTime(wait);
        }

        Raylib.PollInputEvents();
        sinceFrameEnd.Restart();
        return true;
    }

    /// <summary>Makes the next frame be drawn whatever it shows.</summary>
    public void ForgetLastFrame() => memory.Forget();

    /// <summary>Draws a frame with nothing but the bars, so the window stays live when the runtime skipped drawing.</summary>
    public void RenderEmpty() => Render(new DrawList());

    public void Release(Texture texture)
    {
        if (texture.BackendHandle is Texture2D t)
        {
            Raylib.UnloadTexture(t);
            loadedTextures.Remove(texture);
        }

        texture.BackendHandle = null;
        failedFiles.Remove(texture.FilePath);
    }

    public void Dispose()
    {
        foreach (var t in loadedTextures.ToArray())
        {
            Release(t);
        }

        foreach (var f in fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        if (hasLightTarget)
        {
            Raylib.UnloadRenderTexture(lightTarget);
            hasLightTarget = false;
        }

        foreach (var (texture, _) in videos.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        videos.Clear();

        fonts.Clear();
    }

    private void Draw(DrawItem item)
    {
        switch (item)
        {
            case DrawRect r:
                Raylib.DrawRectangleRec(ToRectangle(r.Area), ToColor(r.Color));
                break;
            case DrawTexture t:
                DrawTextureItem(t);
                break;
            case DrawGlyphs g:
                DrawGlyphsItem(g);
                break;
            case DrawLines l:
                DrawLinesItem(l);
                break;
            case DrawLightLayer l:
                DrawLightLayerItem(l);
                break;
            case OstrelEngine.Platform.Video.DrawVideoFrame v:
                DrawVideoItem(v);
                break;
            case PushClip c:
                var area = clips.Count > 0 ? Intersect(clips.Peek(), c.Area) : c.Area;
                clips.Push(area);
                BeginScissor(area);
                break;
            case PopClip:
                if (clips.Count > 0)
                {
                    clips.Pop();
                    if (clips.Count > 0)
                    {
                        BeginScissor(clips.Peek());
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }
                }

                break;
        }
    }

    private static void DrawLinesItem(DrawLines l)
    {
        var color = ToColor(l.Color);
        int count = l.Points.Count;
        int segments = l.Closed && count > 2 ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            Raylib.DrawLineEx(l.Points[i], l.Points[(i + 1) % count], l.Thickness, color);
        }
    }

    private void DrawTextureItem(DrawTexture t)
    {
        if (LoadTexture(t.Texture) is not Texture2D texture)
        {
            return;
        }

        // Raylib places the pivot at the destination's x and y, so move the rectangle by the pivot.
        var d = t.Destination;
        var dest = new Rectangle(d.X + t.Origin.X, d.Y + t.Origin.Y, d.Width, d.Height);
        Raylib.DrawTexturePro(texture, ToRectangle(t.Source), dest, t.Origin, t.Rotation, ToColor(t.Tint));
    }

    /// <summary>
    /// The darkness is painted into a texture the size of the viewport: the ambient colour, with each light's
    /// colour added in a soft circle; the texture is then multiplied over what is drawn so far.
    /// </summary>
    private void DrawLightLayerItem(DrawLightLayer l)
    {
        int w = Math.Max(1, (int)l.Viewport.Width);
        int h = Math.Max(1, (int)l.Viewport.Height);
        if (!hasLightTarget || lightTarget.Texture.Width != w || lightTarget.Texture.Height != h)
        {
            if (hasLightTarget)
            {
                Raylib.UnloadRenderTexture(lightTarget);
            }

            lightTarget = Raylib.LoadRenderTexture(w, h);
            hasLightTarget = true;
        }

        // Texture mode has its own viewport; the scissor of the frame would clip it wrongly.
        if (clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }

        Raylib.BeginTextureMode(lightTarget);
        Raylib.ClearBackground(ToColor(l.Ambient.WithAlpha(1f)));
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var light in l.Lights)
        {
            var inner = ToColor(light.Color);
            var outer = new RColor(inner.R, inner.G, inner.B, (byte)0);
            Raylib.DrawCircleGradient((int)(light.Centre.X - l.Viewport.X), (int)(light.Centre.Y - l.Viewport.Y), light.Radius, inner, outer);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (clips.Count > 0)
        {
            BeginScissor(clips.Peek());
        }

        // Render textures come out upside down: a negative source height flips them back.
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib.DrawTextureRec(lightTarget.Texture, new Rectangle(0, 0, w, -h), new System.Numerics.Vector2(l.Viewport.X, l.Viewport.Y), RColor.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// A video's picture: decoded and uploaded into the player's own texture when the picture changed since the
    /// last frame, then drawn like any texture. Textures of players that are gone are freed.
    /// </summary>
    private unsafe void DrawVideoItem(OstrelEngine.Platform.Video.DrawVideoFrame v)
    {
        foreach (var gone in videos.Keys.Where(p => p.IsDestroyed).ToList())
        {
            Raylib.UnloadTexture(videos[gone].Texture);
            videos.Remove(gone);
        }

        OstrelEngine.Platform.Video.VideoFrame? picture;
        try
        {
            picture = v.Player.CurrentPicture();
        }
        catch (OstrelEngine.Platform.Video.VideoFormatException e)
        {
            log.Error(e.Message);
            v.Player.Stop();
            return;
        }

        if (picture == null)
        {
            return;
        }

        if (!videos.TryGetValue(v.Player, out var entry) || entry.Texture.Width != picture.Width || entry.Texture.Height != picture.Height)
        {
            if (entry.Texture.Id != 0)
            {
                Raylib.UnloadTexture(entry.Texture);
            }

            var blank = Raylib.GenImageColor(picture.Width, picture.Height, RColor.Black);
            entry = (Raylib.LoadTextureFromImage(blank), -1);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        }

        if (entry.Frame != picture.Index)
        {
            fixed (byte* pixels = picture.Rgba)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }

            entry.Frame = picture.Index;
        }

        videos[v.Player] = entry;
        var d = v.Destination;
        Raylib.DrawTexturePro(entry.Texture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(d.X, d.Y, d.Width, d.Height), System.Numerics.Vector2.Zero, 0, ToColor(v.Tint));
    }

    /// <summary>
    /// A placed glyph's position is the top-left of its cell, the baseline one ascent below. Raylib's
    /// DrawTextCodepoint uses the same convention (it adds the glyph's own offsets), so no offset is applied.
    /// </summary>
    private void DrawGlyphsItem(DrawGlyphs g)
    {
        var font = LoadFont(g.Font, g.PixelSize);
        var color = ToColor(g.Color);
        foreach (var glyph in g.Glyphs)
        {
            if (glyph.Codepoint is ' ' or '\n' or '\t' or 0x00A0)
            {
                continue;
            }

            Raylib.DrawTextCodepoint(font, glyph.Codepoint, glyph.Position, g.PixelSize, color);
        }
    }

    private Texture2D? LoadTexture(Texture texture)
    {
        if (texture.BackendHandle is Texture2D loaded)
        {
            return loaded;
        }

        if (failedFiles.Contains(texture.FilePath))
        {
            return null;
        }

        var t = File.Exists(texture.FilePath) ? Raylib.LoadTexture(texture.FilePath) : default;
        if (!Raylib.IsTextureValid(t))
        {
            failedFiles.Add(texture.FilePath);
            log.Warning($"Could not load the picture `{texture.Name}` from \"{texture.FilePath}\"; it is not drawn.");
            return null;
        }

        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        texture.BackendHandle = t;
        loadedTextures.Add(texture);
        return t;
    }

    /// <summary>One rasterised font per file and whole pixel size; a font that fails falls back to the built-in one.</summary>
    private Font LoadFont(FontFile file, float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 1, 512);
        if (fonts.TryGetValue((file.FilePath, size), out var font))
        {
            return font;
        }

        font = File.Exists(file.FilePath) ? Raylib.LoadFontEx(file.FilePath, size, FontCodepoints, FontCodepoints.Length) : default;
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            log.Warning($"Could not load the font `{file.Name}` from \"{file.FilePath}\"; the built-in font is used.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        fonts[(file.FilePath, size)] = font;
        return font;
    }

    private void DrawBars(Rect v)
    {
        int w = screen.Width;
        int h = screen.Height;
        var black = RColor.Black;
        if (v.X > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, v.X, h), black);
            Raylib.DrawRectangleRec(new Rectangle(v.Right, 0, w - v.Right, h), black);
        }

        if (v.Y > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, w, v.Y), black);
            Raylib.DrawRectangleRec(new Rectangle(0, v.Bottom, w, h - v.Bottom), black);
        }
    }

    private void FinishFrame()
    {
        if (screenshotPath != null)
        {
            // The picture must be read before EndDrawing swaps the buffers, and after the batch is flushed.
            Rlgl.DrawRenderBatchActive();
            ScreenshotWritten = WriteScreenshot(screenshotPath);
            screenshotPath = null;
        }

        Raylib.EndDrawing();
        sinceFrameEnd.Restart();
        FramesDrawn++;
    }

    private bool WriteScreenshot(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot \"{path}\": {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"Screenshot written to \"{path}\".");
        }
        else
        {
            log.Error($"Could not write the screenshot \"{path}\".");
        }

        return ok;
    }

    private static void BeginScissor(Rect r)
    {
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int right = (int)MathF.Ceiling(r.Right);
        int bottom = (int)MathF.Ceiling(r.Bottom);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = Math.Max(a.X, b.X);
        float y = Math.Max(a.Y, b.Y);
        float right = Math.Min(a.Right, b.Right);
        float bottom = Math.Min(a.Bottom, b.Bottom);
        return new Rect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor ToColor(OstrelEngine.Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        // … “ ” „ ‘ ’ – —
        list.AddRange(new[] { 0x2026, 0x201C, 0x201D, 0x201E, 0x2018, 0x2019, 0x2013, 0x2014 });
        return list.ToArray();
    }
}
