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
    private readonly TextureCache textures;
    private readonly Stack<Rect> clips = new();
    private RenderTexture2D lightTarget;
    private bool hasLightTarget;
    private readonly Dictionary<OstrelEngine.Platform.Video.VideoPlayer, (Texture2D Texture, int Frame)> videos = new();
    private string? screenshotPath;
    private readonly FrameMemory memory = new();
    private readonly NativeHeapTrim heapTrim = new();
    private readonly System.Diagnostics.Stopwatch sinceFrameEnd = System.Diagnostics.Stopwatch.StartNew();
    private int skippedInARow;

    /// <summary>
    /// An unchanged picture is still drawn at least once in this many frames (half a second at 60 fps): should
    /// the system lose the window's picture (uncovered, restored), it comes back soon without anything changing.
    /// </summary>
    public const int RedrawAtLeastEvery = 30;

    /// <summary>
    /// The darkness of a light layer is painted at half the viewport's size: it is made of soft gradients only, which
    /// look the same filtered up, in a quarter of the memory and the fill work.
    /// </summary>
    public const float LightLayerScale = 0.5f;

    public RaylibBackend(ScreenInfo screen, RuntimeLog log)
    {
        this.screen = screen;
        this.log = log;
        textures = new TextureCache(log);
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
        heapTrim.AfterFrame(textures.Changes);
        if (KeepStartPicture(list) || SkipUnchanged(list))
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
        KeepFramePace();
        return true;
    }

    // A frame that is not drawn still takes its time and reads the window's events, as the swap would have.
    private void KeepFramePace()
    {
        double wait = FrameSeconds - sinceFrameEnd.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Raylib.WaitTime(wait);
        }

        Raylib.PollInputEvents();
        sinceFrameEnd.Restart();
    }

    /// <summary>
    /// While the start picture is on screen, frames that draw no picture (the clear colour of scenes still loading)
    /// are not shown, so the window does not go blank between the start picture and the game's first picture.
    /// </summary>
    public bool HoldingStartPicture { get; private set; }

    /// <summary>
    /// The start picture gives way after this long even if the game has drawn nothing but colours by then: it must
    /// never hide a game whose first screens have no picture or text.
    /// </summary>
    public const double StartPictureAtMostSeconds = 3;

    private readonly System.Diagnostics.Stopwatch sinceStartPicture = new();

    /// <summary>Keeps <paramref name="shown"/>, the start picture drawn into the window, until the game draws a picture of its own.</summary>
    public void HoldStartPicture(StartPicture shown)
    {
        if (shown.TakeTexture() is Texture2D gpu)
        {
            textures.Adopt(shown.Path, gpu);
            HoldingStartPicture = true;
            sinceStartPicture.Restart();
        }
    }

    private bool KeepStartPicture(DrawList list)
    {
        if (!HoldingStartPicture)
        {
            return false;
        }

        if (screenshotPath != null || sinceStartPicture.Elapsed.TotalSeconds > StartPictureAtMostSeconds
            || list.Items.Any(ShowsSomething))
        {
            HoldingStartPicture = false;
            return false;
        }

        FramesDrawn++;
        KeepFramePace();
        return true;
    }

    /// <summary>
    /// Whether a draw shows something a player would take for the game: visible text, a video, a picture inside the
    /// viewport. A texture blown up more than <see cref="SwatchScale"/> times is a colour swatch stretched over the
    /// screen (the fades' small white square), not a picture.
    /// </summary>
    private bool ShowsSomething(DrawItem item) => item switch
    {
        DrawTexture t => t.Tint.A8 > 0 && TextureCache.DrawScale(t) <= SwatchScale && Overlaps(t.Destination, screen.Viewport),
        DrawGlyphs g => g.Color.A8 > 0 && g.Glyphs.Count > 0,
        OstrelEngine.Platform.Video.DrawVideoFrame => true,
        _ => false,
    };

    private static bool Overlaps(Rect a, Rect b) =>
        Math.Min(a.X, a.Right) < b.Right && Math.Max(a.X, a.Right) > b.X && Math.Min(a.Y, a.Bottom) < b.Bottom && Math.Max(a.Y, a.Bottom) > b.Y;

    /// <summary>Magnified more than this, a texture is taken for a flat fill rather than a picture.</summary>
    private const float SwatchScale = 4f;

    /// <summary>Makes the next frame be drawn whatever it shows.</summary>
    public void ForgetLastFrame() => memory.Forget();

    /// <summary>Draws a frame with nothing but the bars, so the window stays live when the runtime skipped drawing.</summary>
    public void RenderEmpty() => Render(new DrawList());

    public void Release(Texture texture) => textures.Release(texture);

    public void Dispose()
    {
        textures.Dispose();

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
        if (textures.Get(t.Texture, TextureCache.DrawScale(t)) is not { } texture)
        {
            return;
        }

        var d = t.Destination;
        // Raylib places the pivot at the destination's x and y, so move the rectangle by the pivot.
        var dest = new Rectangle(d.X + t.Origin.X, d.Y + t.Origin.Y, d.Width, d.Height);
        Raylib.DrawTexturePro(texture.Gpu, ToRectangle(texture.ToGpu(t.Source)), dest, t.Origin, t.Rotation, ToColor(t.Tint));
    }

    /// <summary>
    /// The darkness is painted into a texture at <see cref="LightLayerScale"/> of the viewport's size: the ambient
    /// colour, with each light's colour added in a soft circle; the texture is then stretched over the viewport
    /// (filtered, so the soft edges stay soft) and multiplied over what is drawn so far.
    /// </summary>
    private void DrawLightLayerItem(DrawLightLayer l)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(l.Viewport.Width * LightLayerScale));
        int h = Math.Max(1, (int)MathF.Ceiling(l.Viewport.Height * LightLayerScale));
        if (!hasLightTarget || lightTarget.Texture.Width != w || lightTarget.Texture.Height != h)
        {
            if (hasLightTarget)
            {
                Raylib.UnloadRenderTexture(lightTarget);
            }

            lightTarget = LoadColourTarget(w, h);
            hasLightTarget = true;
        }

        // Texture mode has its own viewport; the scissor of the frame would clip it wrongly.
        if (clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }

        float sx = w / Math.Max(1f, l.Viewport.Width);
        float sy = h / Math.Max(1f, l.Viewport.Height);
        Raylib.BeginTextureMode(lightTarget);
        Raylib.ClearBackground(ToColor(l.Ambient.WithAlpha(1f)));
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var light in l.Lights)
        {
            var inner = ToColor(light.Color);
            var outer = new RColor(inner.R, inner.G, inner.B, (byte)0);
            var centre = new System.Numerics.Vector2((light.Centre.X - l.Viewport.X) * sx, (light.Centre.Y - l.Viewport.Y) * sy);
            DrawSoftCircle(centre, light.Radius * sx, inner, outer);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (clips.Count > 0)
        {
            BeginScissor(clips.Peek());
        }

        // Render textures come out upside down: a negative source height flips them back.
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        var v = l.Viewport;
        Raylib.DrawTexturePro(lightTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(v.X, v.Y, v.Width, v.Height), System.Numerics.Vector2.Zero, 0, RColor.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// A filled circle fading from <paramref name="inner"/> at its centre to <paramref name="outer"/> at its rim, as a fan
    /// of triangles (at a fractional centre and radius, unlike Raylib's own, which takes whole pixels).
    /// </summary>
    private static void DrawSoftCircle(System.Numerics.Vector2 centre, float radius, RColor inner, RColor outer)
    {
        const int Segments = 72;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments;
            float a1 = MathF.Tau * (i + 1) / Segments;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A);
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            Rlgl.Vertex2f(centre.X + MathF.Cos(a1) * radius, centre.Y + MathF.Sin(a1) * radius);
            Rlgl.Vertex2f(centre.X + MathF.Cos(a0) * radius, centre.Y + MathF.Sin(a0) * radius);
        }

        Rlgl.End();
    }

    /// <summary>A render target with a colour texture only (the darkness needs no depth buffer), filtered when stretched.</summary>
    private static unsafe RenderTexture2D LoadColourTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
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
            FreeGlyphImages(font);
        }

        fonts[(file.FilePath, size)] = font;
        return font;
    }

    /// <summary>
    /// Drawing reads a font's atlas and its glyphs' rectangles only; the copy of every glyph's bitmap that the loader
    /// keeps in main memory is freed (unloading the font later frees nothing twice).
    /// </summary>
    private static unsafe void FreeGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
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
