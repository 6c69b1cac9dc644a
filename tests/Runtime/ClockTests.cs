using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class ClockTests
{
    /// <summary>2^19 seconds, about 146 hours: from here a float total no longer grows by a 60 Hz frame (by a 240 Hz one from 2^17 s).</summary>
    public const float LongPlay = 524288f;

    /// <summary>Brings every clock to <paramref name="seconds"/> in one long frame, leaving the frame cap as it was.</summary>
    internal static void RunFor(GameClock clock, float seconds)
    {
        float cap = clock.MaximumDeltaTime;
        clock.MaximumDeltaTime = float.MaxValue;
        clock.Advance(seconds);
        clock.MaximumDeltaTime = cap;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(240)]
    public void ClocksKeepAdvancingAfterMoreThanAHundredHours(int framesPerSecond)
    {
        var runtime = new GameRuntime();
        runtime.Scenes.CreateEmpty("Assets/A.scene");
        RunFor(runtime.Clock, LongPlay);

        runtime.RunFrames(10 * framesPerSecond, 1f / framesPerSecond);

        // The float reads round to 1/16 s at this size; ten seconds of frames must all have counted.
        var c = runtime.Clock;
        Assert.Equal(LongPlay + 10.0, c.TimeAsDouble, 3);
        Assert.Equal(LongPlay + 10f, c.Time, 0.0625f);
        Assert.Equal(LongPlay + 10f, c.UnscaledTime, 0.0625f);
        Assert.Equal(LongPlay + 10f, c.RealtimeSinceStartup, 0.0625f);
    }

    [Theory]
    // real frame, frames, time scale, max delta -> delta, time, unscaled time, realtime
    [InlineData(0.25f, 4, 1f, 1f, 0.25f, 1f, 1f, 1f)]
    [InlineData(0.25f, 4, 0.5f, 1f, 0.125f, 0.5f, 1f, 1f)]
    [InlineData(0.25f, 4, 0f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 2, 1f, 0.25f, 0.25f, 0.5f, 0.5f, 2f)] // the cap shortens game time, never real time
    [InlineData(1f, 2, 2f, 0.25f, 0.5f, 1f, 0.5f, 2f)] // the cap applies before the scale
    public void ClocksAdvanceFromTheRealFrameTime(float frame, int frames, float scale, float maxDelta,
        float delta, float time, float unscaled, float realtime)
    {
        var runtime = new GameRuntime();
        runtime.Scenes.CreateEmpty("Assets/A.scene");
        runtime.Clock.TimeScale = scale;
        runtime.Clock.MaximumDeltaTime = maxDelta;

        runtime.RunFrames(frames, frame);

        var c = runtime.Clock;
        Assert.Equal(delta, c.DeltaTime, 5);
        Assert.Equal(time, c.Time, 5);
        Assert.Equal(time, c.TimeSinceLevelLoad, 5);
        Assert.Equal(unscaled, c.UnscaledTime, 5);
        Assert.Equal(realtime, c.RealtimeSinceStartup, 5);
        Assert.Equal(frames, c.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void TimeScaleRejectsNegativeAndNaN(float value)
    {
        var runtime = new GameRuntime();
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Clock.TimeScale = value);
        Assert.Equal(1f, runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void BadFrameTimesFromTheHostCountAsZero(float frame)
    {
        var runtime = new GameRuntime();
        runtime.Scenes.CreateEmpty("Assets/A.scene");
        runtime.Step(0.25f);
        runtime.Step(frame);
        Assert.Equal(0.25f, runtime.Clock.Time);
        Assert.Equal(0.25f, runtime.Clock.RealtimeSinceStartup);
        Assert.Equal(0f, runtime.Clock.DeltaTime);
    }

    [Fact]
    public void TimeShortcutReadsTheCurrentRuntimeAndAFrameOfAnotherLeavesItCurrent()
    {
        var first = new GameRuntime();
        first.Scenes.CreateEmpty("Assets/A.scene");
        var second = new GameRuntime();
        second.Scenes.CreateEmpty("Assets/A.scene");
        first.Step(0.125f);
        Assert.Same(second, GameRuntime.Current);
        Assert.Equal(0f, Time.Now);
        second.Step(0.25f);
        Assert.Equal(0.25f, Time.Now);
        first.MakeCurrent();
        Assert.Equal(0.125f, Time.Now);
        second.MakeCurrent();
        Time.TimeScale = 0.5f;
        Assert.Equal(0.5f, second.Clock.TimeScale);
        Assert.Equal(1f, first.Clock.TimeScale);
    }
}
