namespace OstrelEngine.Platform;

/// <summary>
/// The runtime's clocks. All values are in seconds; the host feeds real elapsed time each frame. The running
/// totals are kept in double: a float total stops growing once a frame is less than half its precision (at
/// 2^19 s for 60 Hz frames), which would stop every timed wait. The float reads round the totals.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;
    private double time;
    private double unscaledTime;
    private double realtimeSinceStartup;

    /// <summary>Scaled game time since the first scene loaded (scenes are only ever added, so it never resets).</summary>
    public float Time => (float)time;

    /// <summary><see cref="Time"/> at full precision, for waits that compare against it.</summary>
    public double TimeAsDouble => time;

    /// <summary>Same as <see cref="Time"/>: additive loading never resets the level clock.</summary>
    public float TimeSinceLevelLoad => Time;

    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real time since start, unaffected by the time scale and by the frame-time cap.</summary>
    public float RealtimeSinceStartup => (float)realtimeSinceStartup;

    public double RealtimeSinceStartupAsDouble => realtimeSinceStartup;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game clock accepts; longer real frames are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            }

            timeScale = value;
        }
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta))
        {
            realDelta = 0;
        }

        FrameCount++;
        realtimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        unscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * timeScale;
        time += DeltaTime;
    }
}

/// <summary>Shortcut to the clocks of the current runtime.</summary>
public static class Time
{
    private static GameClock Clock => GameRuntime.RequireCurrent().Clock;

    public static float Now => Clock.Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeSinceLevelLoad => Clock.TimeSinceLevelLoad;

    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
