/*
 * Tests the reading of AVI videos and their playback. The first class writes small videos, damages
 * their bytes to check the errors, and compares the game's own cut scenes with a second JPEG
 * decoder. The second class runs a VideoPlayer on the audio fixture's runtime and checks which
 * picture is current, how the next one is decoded ahead, and how looping, pausing and stopping
 * behave. Picture n of a written video is flat grey with a level near 10 * n, so a single byte
 * tells which picture was decoded.
 */
using OstrelEngine.Platform.Video;

namespace OstrelEngine.Tests.Audio;

public sealed class VideoClipTests : IDisposable
{
    private readonly OstrelEngine.Tests.Storage.TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call uses the same path, so a test has to be done with one video before it writes
    /// another.
    /// </summary>
    private string Written(int frames, bool sound = true)
    {
        string path = folder.File("clip.avi");
        VideoFile.Write(path, frames, fps: 10, width: 32, height: 16, sound: sound);
        return path;
    }

    [Fact]
    public void AWrittenVideoReadsBackWithItsSizeRateFramesPicturesAndSound()
    {
        var clip = VideoClip.Open(Written(12));

        Assert.Equal((32, 16, 10.0, 12), (clip.Width, clip.Height, clip.FrameRate, clip.FrameCount));
        // 12 pictures at 10 a second last 1.2 s, and the sound read below has the same length.
        Assert.Equal(1.2, clip.Length, 6);
        var frame = clip.DecodeFrame(7);
        Assert.Equal((32, 16), (frame.Width, frame.Height));
        // Picture 7 has a grey level near 70. JPEG does not keep values exactly, hence the range.
        Assert.InRange(frame.Rgba[0], 65, 75);
        Assert.Equal(new VideoSoundFormat(1, 8000, 16), clip.Sound);
        var wav = clip.ReadSoundAsWav()!;
        var info = OstrelEngine.Platform.Audio.AudioClipReader.Read(new MemoryStream(wav), "sound");
        Assert.Equal(1.2f, info.LengthSeconds, 3);
        // A video without sound gives null and not an empty WAV.
        Assert.Null(VideoClip.Open(Written(3, sound: false)).ReadSoundAsWav());
    }

    [Theory]
    [InlineData("not a video", 0, "not an AVI file")]
    [InlineData("cut", 12, "runs past the end of its list")]
    [InlineData("other codec", 0, "only MJPG is read")]
    public void ABrokenVideoIsRefusedNamingTheFileThePlaceAndTheProblem(string damage, int minimumOffset, string problem)
    {
        string path = Written(4);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "not a video":
                bytes = "hello, not a RIFF file"u8.ToArray();
                break;
            case "cut":
                // The sizes written earlier in the file stay as they were, so they now promise
                // more bytes than are left.
                bytes = bytes[..(bytes.Length - 600)];
                break;
            default:
                // The new codec name is as long as the old one, so nothing else in the file moves.
                int at = IndexOf(bytes, "MJPG"u8.ToArray());
                "XVID"u8.CopyTo(bytes.AsSpan(at));
                break;
        }

        File.WriteAllBytes(path, bytes);
        // These faults are found on opening, before any picture is decoded.
        var e = Assert.Throws<VideoFormatException>(() => VideoClip.Open(path));

        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"Video \"{path}\": at byte ", e.Message, StringComparison.Ordinal);
        Assert.True(e.Offset >= minimumOffset);
    }

    [Theory]
    [InlineData("power_back.avi", 1280, 720)]
    [InlineData("ending.avi", 640, 360)]
    public void TheGameCutScenePicturesDecodeToThePixelsTheFirstDecoderGaveWithinJpegTolerance(string video, int width, int height)
    {
        var clip = VideoClip.Open(Path.Combine(OstrelEngine.Platform.Content.ContentRoot.DefaultFolder, "Video", video));
        Assert.Equal((width, height), (clip.Width, clip.Height));
        // One buffer serves the whole video. DecodeFrame has to fill this very array, so each
        // picture replaces the one before it.
        var pixels = new byte[clip.PictureBytes];

        for (int i = 0; i < clip.FrameCount; i++)
        {
            var frame = clip.DecodeFrame(i, pixels);
            // The same JPEG bytes decoded by another library give the pixels to compare with, in
            // the same RGBA order.
            var before = StbImageSharp.ImageResult.FromMemory(clip.ReadFrame(i), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((i, width, height), (frame.Index, frame.Width, frame.Height));
            Assert.Same(pixels, frame.Rgba);
            long total = 0;
            int far = 0;
            // The mean over the picture reveals a general shift in colour, while the count of
            // bytes that are far off reveals an error confined to one area, which the mean would
            // hide.
            for (int b = 0; b < pixels.Length; b++)
            {
                int difference = Math.Abs(pixels[b] - before.Data[b]);
                total += difference;
                far += difference > 8 ? 1 : 0;
            }

            // The two decoders round and smooth the half-size colour planes differently; that moves a few bytes
            // along sharp colour edges, never the picture.
            Assert.True(total / (double)pixels.Length < 1.0, $"picture {i}: mean difference {total / (double)pixels.Length:F3}");
            // At 1280x720 a picture has 3,686,400 bytes, so fewer than 36,864 may differ by more
            // than 8.
            Assert.True(far < pixels.Length / 100, $"picture {i}: {far} bytes differ by more than 8");
        }
    }

    [Theory]
    [InlineData("no start", "does not begin with a JPEG start-of-image marker")]
    [InlineData("cut short", "is cut short (no JPEG end-of-image marker)")]
    [InlineData("broken header", "not a picture that can be shown")]
    [InlineData("other size", "it is 16x16, the video 32x16")]
    public void ADamagedPictureIsAnErrorNamingTheFileAndThePictureWhileTheOthersStillDecode(string damage, string problem)
    {
        string path = Written(4);
        // Opened while the file is still whole, to get the exact bytes of picture 2 and find their
        // place in the file.
        var clip = VideoClip.Open(path);
        var bytes = File.ReadAllBytes(path);
        var picture = clip.ReadFrame(2);
        int at = IndexOf(bytes, picture);
        switch (damage)
        {
            case "no start":
                // The first three kinds of damage change bytes in place. The layout of the file
                // stays valid, so the fault shows only when the picture is decoded.
                bytes[at] = 0x00;
                break;
            case "cut short":
                // A JPEG ends with the bytes FF D9; changing the last one removes the end marker.
                bytes[at + picture.Length - 1] = 0x42;
                break;
            case "broken header":
                // Leaves the two bytes of the start marker alone, so that check passes and the
                // header behind it is what fails.
                Array.Clear(bytes, at + 2, 200);
                break;
            default:
                // A 16x16 picture in the place of the third 32x16 one.
                var small = new MemoryStream();
                new StbImageWriteSharp.ImageWriter().WriteJpg(new byte[16 * 16 * 3], 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlue, small, 90);
                // ToList reads all the pictures now, before the same path is written over below.
                var frames = Enumerable.Range(0, 4).Select(clip.ReadFrame).ToList();
                frames[2] = small.ToArray();
                VideoClipWriter.Write(path, 32, 16, 10, frames);
                bytes = File.ReadAllBytes(path);
                // The file was written anew with a picture of another size, so the place has to be
                // looked up again for the check of the message.
                at = IndexOf(bytes, frames[2]);
                break;
        }

        File.WriteAllBytes(path, bytes);
        // The damaged file still opens; only decoding picture 2 fails.
        clip = VideoClip.Open(path);
        var e = Assert.Throws<VideoFormatException>(() => clip.DecodeFrame(2));

        Assert.StartsWith($"Video \"{path}\": at byte {at}: frame 2 ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // Levels near 0, 10 and 30 show that each remaining picture is still found under its own
        // index.
        foreach (int other in new[] { 0, 1, 3 })
        {
            Assert.InRange(clip.DecodeFrame(other).Rgba[0], (10 * other) - 5, (10 * other) + 5);
        }
    }

    /// <summary>
    /// Returns the first match and throws if there is none, so a test stops here before it changes
    /// the wrong byte. The bound includes a match that ends on the last byte.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }

        throw new InvalidOperationException("not found");
    }
}

public sealed class VideoPlayerTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// Five pictures at 10 a second last 0.5 s. The object is inactive while the clip and loop
    /// setting are assigned, and the player starts when it is activated, so callers need no Play.
    /// </summary>
    private OstrelEngine.Platform.Video.VideoPlayer Player(bool loop)
    {
        VideoFile.Write(Path.Combine(audio.Root, "Video/clip.avi"), 5, fps: 10);
        var obj = new OstrelEngine.Platform.SceneObject("Film", audio.Scene);
        obj.SetActive(false);
        var player = obj.AddComponent<OstrelEngine.Platform.Video.VideoPlayer>();
        player.clip = "Video/clip.avi";
        player.isLooping = loop;
        obj.SetActive(true);
        return player;
    }

    /// <summary>A player of a silent video of 12 flat grey pictures at 8 a second, one picture per fixture frame.</summary>
    private OstrelEngine.Platform.Video.VideoPlayer Stepping(int damagedPicture = -1, string name = "steps")
    {
        string path = Path.Combine(audio.Root, $"Video/{name}.avi");
        VideoFile.Write(path, 12, fps: 8, sound: false);
        // The default of -1 leaves the video whole. Otherwise the first byte of the given JPEG is
        // cleared, so that the file still opens and only that picture cannot be decoded.
        if (damagedPicture >= 0)
        {
            var bytes = File.ReadAllBytes(path);
            var picture = VideoClip.Open(path).ReadFrame(damagedPicture);
            int at = bytes.AsSpan().IndexOf(picture);
            bytes[at] = 0x00;
            File.WriteAllBytes(path, bytes);
        }

        var player = new OstrelEngine.Platform.SceneObject("Film", audio.Scene).AddComponent<OstrelEngine.Platform.Video.VideoPlayer>();
        player.clip = $"Video/{name}.avi";
        player.Play();
        return player;
    }

    /// <summary>
    /// Looks at the red byte of the first pixel and the blue byte of the last. A buffer partly
    /// written over by the next picture, about 10 levels brighter, would fail at one end.
    /// </summary>
    private static void AssertShows(VideoFrame picture)
    {
        int grey = 10 * picture.Index;
        Assert.InRange(picture.Rgba[0], grey - 5, grey + 5);
        Assert.InRange(picture.Rgba[^2], grey - 5, grey + 5);
    }

    [Fact]
    public async Task PicturesTakenInTurnKeepTheirOwnPixelsWhileTheNextDecodesAheadInAReusedBuffer()
    {
        var player = Stepping();
        // Buffers are told apart by reference and not by content, since a reused array holds
        // different pixels each time.
        var buffers = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);

        // Stops at picture 10 of 0 to 11, since the last picture has no next one to decode ahead.
        for (int step = 0; step < 11; step++)
        {
            var picture = player.CurrentPicture()!;
            Assert.Equal(player.Frame, picture.Index);
            AssertShows(picture);
            buffers.Add(picture.Rgba);

            // Still whole once the worker has decoded the next picture.
            Assert.NotNull(player.PictureDecodingAhead);
            // Waiting for the worker makes sure the next picture is complete, so the second check
            // proves that it did not go into the buffer still held here.
            await player.PictureDecodingAhead;
            AssertShows(picture);
            audio.Run(AudioFixture.Frame);
        }

        Assert.True(player.FramesDecoded >= 9, $"{player.FramesDecoded} pictures decoded");
        // The current picture and the next one cannot share a buffer, so there are at least two.
        // No more than three for eleven pictures shows that they are reused.
        Assert.InRange(buffers.Count, 2, 3);
    }

    [Fact]
    public void AWindowDecodesThePassFirstPictureFromItsStartOnceAndAHeadlessRunDecodesNone()
    {
        var player = Stepping();
        // The decoding has begun on Play, before any frame has run or a picture was asked for.
        var first = player.PictureDecodingAhead;
        Assert.NotNull(first);
        player.Stop();
        player.Play();
        // Stop and Play keep the picture already being decoded: the task is the same one, and the
        // count below stays at 1.
        Assert.Same(first, player.PictureDecodingAhead);
        var picture = player.CurrentPicture()!;
        Assert.Equal(0, picture.Index);
        AssertShows(picture);
        Assert.Equal(1, player.FramesDecoded);

        audio.Runtime.Application.Platform = OstrelEngine.Platform.RuntimePlatform.Headless;
        // The platform is set before this player is made, and the other name gives it a file of
        // its own, apart from that of the first player.
        var headless = Stepping(name: "headless");
        Assert.Null(headless.PictureDecodingAhead);
        audio.Run(AudioFixture.Frame * 3);
        // Without a window the player still moves on one picture per frame, but decodes nothing.
        Assert.Equal((3, 0), (headless.FramesShown, headless.FramesDecoded));
        Assert.Null(headless.PictureDecodingAhead);
    }

    [Fact]
    public void ADamagedPictureWhilePlayingIsAnErrorNamingItAndThePicturesAfterItStillShow()
    {
        var player = Stepping(damagedPicture: 3);
        while (player.Frame < 3)
        {
            AssertShows(player.CurrentPicture()!);
            audio.Run(AudioFixture.Frame);
        }

        Assert.Equal(3, player.Frame);
        // Moving on to the damaged picture raised nothing. The error comes out when the picture is
        // asked for, even though pictures are decoded ahead.
        var e = Assert.Throws<VideoFormatException>(() => player.CurrentPicture());
        Assert.Contains("steps.avi\": at byte ", e.Message, StringComparison.Ordinal);
        Assert.Contains(": frame 3 is not a picture that can be shown: it does not begin with a JPEG start-of-image marker.", e.Message, StringComparison.Ordinal);

        // The error does not stop the player: the next frame moves on to picture 4.
        audio.Run(AudioFixture.Frame);
        AssertShows(player.CurrentPicture()!);
        Assert.Equal(4, player.CurrentPicture()!.Index);
    }

    [Fact]
    public void ALoopingVideoReportsEveryPassAndPlaysOnWhileAStoppedOneStartsAgainFromItsBeginning()
    {
        var player = Player(loop: true);
        int ends = 0;
        using var counting = player.loopPointReached.Subscribe(_ => ends++);

        // 1.25 s holds two whole passes of the 0.5 s video, each reported once, and 0.25 s of the
        // third.
        audio.Run(1.25f);
        Assert.Equal(2, ends);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.25, player.Time, 3);

        player.Stop();
        // After Stop there is no current picture, which Frame shows as -1.
        Assert.Equal(-1, player.Frame);
        player.Play();
        // 0.375 s at 10 pictures a second is 3.75, so picture 3 is current. Going on from the old
        // place at 0.25 s would give 0.625 s, which is picture 1 of the next pass.
        audio.Run(0.375f);
        Assert.Equal(3, player.Frame);
    }

    [Fact]
    public void PausingHoldsThePictureAndASilentPlayerWithoutAFileLogsItOnce()
    {
        var player = Player(loop: false);
        // 0.25 s falls within picture 2, which must stay current through the pause.
        audio.Run(0.25f);
        player.Pause();
        int held = player.Frame;
        audio.Run(1f);
        Assert.Equal(held, player.Frame);
        Assert.True(player.IsPaused);
        player.Play();
        // Playing goes on from 0.25 s to 0.375 s, which is picture 3. Starting over would give
        // picture 1.
        audio.Run(0.125f);
        Assert.Equal(held + 1, player.Frame);

        var obj = new OstrelEngine.Platform.SceneObject("Missing", audio.Scene);
        var missing = obj.AddComponent<OstrelEngine.Platform.Video.VideoPlayer>();
        missing.clip = "Video/none.avi";
        missing.Play();
        // The second Play fails like the first but must not log the missing file again.
        missing.Play();
        Assert.False(missing.IsPlaying);
        Assert.Equal(1, audio.Runtime.Log.Recent.Count(e => e.Message.Contains("none.avi\" of `Missing` was not found", StringComparison.Ordinal)));
    }
}
