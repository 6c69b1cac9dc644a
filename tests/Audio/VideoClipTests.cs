using OstrelEngine.Platform.Video;

namespace OstrelEngine.Tests.Audio;

public sealed class VideoClipTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ostrel-video-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Written(int frames, bool sound = true)
    {
        string path = Path.Combine(folder, "clip.avi");
        VideoFile.Write(path, frames, fps: 10, width: 32, height: 16, sound: sound);
        return path;
    }

    [Fact]
    public void AWrittenVideoReadsBackWithItsSizeRateFramesPicturesAndSound()
    {
        var clip = VideoClip.Open(Written(12));

        Assert.Equal((32, 16, 10.0, 12), (clip.Width, clip.Height, clip.FrameRate, clip.FrameCount));
        Assert.Equal(1.2, clip.Length, 6);
        var frame = clip.DecodeFrame(7);
        Assert.Equal((32, 16), (frame.Width, frame.Height));
        Assert.InRange(frame.Rgba[0], 65, 75);
        Assert.Equal(new VideoSoundFormat(1, 8000, 16), clip.Sound);
        var wav = clip.ReadSoundAsWav()!;
        var info = OstrelEngine.Platform.Audio.AudioClipReader.Read(new MemoryStream(wav), "sound");
        Assert.Equal(1.2f, info.LengthSeconds, 3);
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
                bytes = bytes[..(bytes.Length - 600)];
                break;
            default:
                int at = IndexOf(bytes, "MJPG"u8.ToArray());
                "XVID"u8.CopyTo(bytes.AsSpan(at));
                break;
        }

        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<VideoFormatException>(() => VideoClip.Open(path));

        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"Video \"{path}\": at byte ", e.Message, StringComparison.Ordinal);
        Assert.True(e.Offset >= minimumOffset);
    }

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

    [Fact]
    public void ALoopingVideoReportsEveryPassAndPlaysOnWhileAStoppedOneStartsAgainFromItsBeginning()
    {
        var player = Player(loop: true);
        int ends = 0;
        using var counting = player.loopPointReached.Subscribe(_ => ends++);

        audio.Run(1.25f);
        Assert.Equal(2, ends);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.25, player.Time, 3);

        player.Stop();
        Assert.Equal(-1, player.Frame);
        player.Play();
        audio.Run(0.375f);
        Assert.Equal(3, player.Frame);
    }

    [Fact]
    public void PausingHoldsThePictureAndASilentPlayerWithoutAFileLogsItOnce()
    {
        var player = Player(loop: false);
        audio.Run(0.25f);
        player.Pause();
        int held = player.Frame;
        audio.Run(1f);
        Assert.Equal(held, player.Frame);
        Assert.True(player.IsPaused);
        player.Play();
        audio.Run(0.125f);
        Assert.Equal(held + 1, player.Frame);

        var obj = new OstrelEngine.Platform.SceneObject("Missing", audio.Scene);
        var missing = obj.AddComponent<OstrelEngine.Platform.Video.VideoPlayer>();
        missing.clip = "Video/none.avi";
        missing.Play();
        missing.Play();
        Assert.False(missing.IsPlaying);
        Assert.Equal(1, audio.Runtime.Log.Recent.Count(e => e.Message.Contains("none.avi\" of `Missing` was not found", StringComparison.Ordinal)));
    }
}
