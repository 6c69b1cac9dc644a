namespace OstrelEngine.Platform;

/// <summary>The runtime's clocks. All values are in seconds; the host feeds real elapsed time each frame.</summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled game time since the first scene loaded (scenes are only ever added, so it never resets).</summary>
    public float Time { get; private set; }

    /// <summary>Same as <see cref="Time"/>: additive loading never resets the level clock.</summary>
    public float TimeSinceLevelLoad => Time;

    public float UnscaledTime { get; private set; }

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real time since start, unaffected by the time scale and by the frame-time cap.</summary>
    public float RealtimeSinceStartup { get; private set; }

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
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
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
