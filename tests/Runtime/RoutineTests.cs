/*
 * Checks how routines, which are iterators owned by a component, are started, resumed, made to
 * wait, nested, stopped and refused. Most tests take a runtime and a host component from Setup,
 * start the Steps iterator on the host, advance frames and compare the list it writes. The
 * expected counts rest on two rules: starting a routine runs it straight to its first wait, and
 * later resumes happen inside a frame. A test must therefore count the entry made by the start as
 * well as those made by the frames.
 */
using System.Collections;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class RoutineTests
{
    // Quarter-second frames are exact in binary, so the frame a wait ends on is not a rounding accident.
    private const float Quarter = 0.25f;

    /// <summary>
    /// An empty component is enough, because a routine needs no more than an owner whose enabled,
    /// active or destroyed state it follows.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static (RuntimeFixture Fixture, Host Host) Setup()
    {
        var f = new RuntimeFixture();
        var host = f.Make("Host").AddComponent<Host>();
        return (f, host);
    }

    /// <summary>Records "step n" each time it resumes, waiting on <paramref name="wait"/> between steps.</summary>
    private static IEnumerator Steps(List<string> log, int count, Func<object?> wait)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add("step " + i);
            // The factory is called anew for each step, so a timed wait begins when its own step
            // is reached. A null from it means waiting one frame.
            yield return wait();
        }

        // Reached only once the last wait is over. With a count of 1, "end" therefore shows that
        // exactly one wait has finished.
        log.Add("end");
    }

    [Fact]
    public void RoutineRunsAtOnceToItsFirstWaitThenOncePerFrame()
    {
        var (f, host) = Setup();
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, 3, () => null));
        Assert.Equal(new[] { "step 0" }, log);

        f.Step();
        Assert.Equal(new[] { "step 0", "step 1" }, log);
        // The first of these two frames logs "step 2"; the second ends the last wait and logs
        // "end".
        f.Step(2);
        Assert.Equal(new[] { "step 0", "step 1", "step 2", "end" }, log);
        Assert.True(routine.IsDone);
        // A finished routine is dropped from the runtime's set, not merely marked as done.
        Assert.Equal(0, f.Runtime.Routines.Count);
    }

    [Fact]
    public void RoutinesResumeAfterUpdateAndBeforeLateUpdate()
    {
        var f = new RuntimeFixture();
        var r = f.MakeRecorder("A");
        // Uses up the recorder's Awake, OnEnable and Start calls, so the cleared log shows a plain
        // frame.
        f.Step();
        f.Log.Clear();
        r.StartRoutine(Steps(f.Log.Calls, 2, () => null));
        f.Step();
        // "step 0" comes before the Update because StartRoutine ran it outside the frame. "step 1"
        // shows where in the frame routines are resumed.
        Assert.Equal(new[] { "step 0", "A.Update", "step 1", "A.LateUpdate" }, f.Log.Calls);
    }

    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)] // half speed: one game second takes two real ones
    [InlineData(2f, 2)]
    public void WaitForSecondsCountsScaledTime(float timeScale, int frames)
    {
        var (f, host) = Setup();
        f.Runtime.Clock.TimeScale = timeScale;
        var log = new List<string>();
        host.StartRoutine(Steps(log, 1, () => new WaitForSeconds(1f)));

        // At half speed a 0.25 s frame adds 0.125 s of game time. Seven frames give 0.875 s, short
        // of the wait, and the eighth reaches exactly 1 s.
        f.Runtime.RunFrames(frames - 1, Quarter);
        Assert.DoesNotContain("end", log);
        f.Runtime.Step(Quarter);
        Assert.Contains("end", log);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(240)]
    public void WaitsStillEndAfterMoreThanAHundredHoursOfPlay(int framesPerSecond)
    {
        var (f, host) = Setup();
        // Only the clock is run ahead, before the routines start, so both waits are measured from
        // a very large time, where lost precision could stretch or stall them.
        ClockTests.RunFor(f.Runtime.Clock, ClockTests.LongPlay);
        var scaled = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(scaled, 1, () => new WaitForSeconds(1f)));
        host.StartRoutine(Steps(real, 1, () => new WaitForSecondsRealtime(1f)));

        f.Runtime.RunFrames(framesPerSecond / 2, 1f / framesPerSecond);
        Assert.DoesNotContain("end", scaled);
        // At 60 frames a second this makes 30 + 31 = 61 frames. The one extra frame allows for
        // 1/60 not being exact in binary, so the sum may fall just short of a second after 60.
        f.Runtime.RunFrames((framesPerSecond / 2) + 1, 1f / framesPerSecond);
        Assert.Contains("end", scaled);
        Assert.Contains("end", real);
    }

    [Fact]
    public void WaitForSecondsNeverEndsWhileTheGameIsPausedButARealtimeWaitDoes()
    {
        var (f, host) = Setup();
        f.Runtime.Clock.TimeScale = 0f;
        var scaled = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(scaled, 1, () => new WaitForSeconds(1f)));
        host.StartRoutine(Steps(real, 1, () => new WaitForSecondsRealtime(1f)));

        // Three frames make 0.75 s of real time, so the realtime wait must still hold; the fourth
        // brings it to 1 s.
        f.Runtime.RunFrames(3, Quarter);
        Assert.DoesNotContain("end", real);
        f.Runtime.Step(Quarter);
        Assert.Contains("end", real);

        // Another 25 real seconds add nothing to game time at scale 0, so the scaled wait cannot
        // end.
        f.Runtime.RunFrames(100, Quarter);
        Assert.DoesNotContain("end", scaled);
    }

    [Fact]
    public void RealtimeWaitIsNotShortenedByTheFrameTimeCap()
    {
        var (f, host) = Setup();
        // The cap lies below the 0.25 s frame. A wait that counted capped time would have only 0.4
        // s after four frames and would miss the last check.
        f.Runtime.Clock.MaximumDeltaTime = 0.1f;
        var log = new List<string>();
        host.StartRoutine(Steps(log, 1, () => new WaitForSecondsRealtime(1f)));
        f.Runtime.RunFrames(3, Quarter);
        Assert.DoesNotContain("end", log);
        f.Runtime.Step(Quarter);
        Assert.Contains("end", log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaitUntilAndWaitWhileResumeOnTheFrameAfterTheConditionChanges(bool until)
    {
        var (f, host) = Setup();
        // Starts at the value that blocks: false for WaitUntil, true for WaitWhile. One flip then
        // releases either of them.
        bool flag = !until;
        var log = new List<string>();
        host.StartRoutine(Steps(log, 1, () => until ? new WaitUntil(() => flag) : new WaitWhile(() => flag)));

        f.Step(5);
        Assert.DoesNotContain("end", log);
        flag = !flag;
        f.Step();
        Assert.Contains("end", log);
    }

    [Fact]
    public void ConditionAlreadyMetDoesNotWaitAFrame()
    {
        var (_, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Steps(log, 1, () => new WaitUntil(() => true)));
        // No frame was stepped: a condition that holds when it is yielded lets the routine run on
        // inside StartRoutine.
        Assert.Equal(new[] { "step 0", "end" }, log);
    }

    [Fact]
    public void NestedIteratorRunsToItsEndBeforeTheOuterRoutineGoesOn()
    {
        var (f, host) = Setup();
        var log = new List<string>();

        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an iterator runs it as part of this routine, and its first step is logged
            // in the same call.
            yield return Steps(log, 2, () => null);
            log.Add("outer end");
        }

        host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "step 0" }, log);
        // The first frame logs "step 1". The second logs "end" and goes straight on to "outer
        // end", so returning from the nested iterator costs no extra frame.
        f.Step(2);
        Assert.Equal(new[] { "outer start", "step 0", "step 1", "end", "outer end" }, log);
    }

    [Fact]
    public void RoutineCanWaitForAnotherRoutine()
    {
        var (f, host) = Setup();
        var log = new List<string>();
        var inner = host.StartRoutine(Steps(log, 3, () => null));

        IEnumerator Outer()
        {
            yield return inner;
            log.Add("outer end");
        }

        host.StartRoutine(Outer());
        // The inner routine needs three frames to reach "end", so after two the outer one must
        // still be waiting.
        f.Step(2);
        Assert.DoesNotContain("outer end", log);
        // The inner routine ends in the first of these frames. The second leaves room for the
        // outer one to notice a frame later.
        f.Step(2);
        Assert.Equal("outer end", log[^1]);
        // Waiting on a running routine does not run its iterator a second time, so "end" appears
        // once.
        Assert.Equal(1, log.Count(l => l == "end"));
    }

    [Fact]
    public void RoutineWaitsForASceneLoad()
    {
        var (f, host) = Setup();
        f.Runtime.Scenes.Source = new CodeSceneSource().Add("Assets/Room.scene", s => new SceneObject("Door", s));
        Scene? loaded = null;

        IEnumerator Load()
        {
            var op = f.Runtime.Scenes.LoadSceneAsync("Assets/Room.scene");
            yield return op;
            // The scene is read after the wait, because the load is carried out during the frame
            // and not when it is asked for.
            loaded = op.Scene;
        }

        host.StartRoutine(Load());
        Assert.Null(loaded);
        f.Step();
        Assert.NotNull(loaded);
        Assert.True(loaded.IsLoaded);
        Assert.NotNull(loaded.Find("Door"));
    }

    [Fact]
    public void StoppedRoutineDoesNotResume()
    {
        var (f, host) = Setup();
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, 5, () => null));
        f.Step();
        host.StopRoutine(routine);
        f.Step(3);
        // One entry from the start and one from the single frame; the three frames after the stop
        // add none.
        Assert.Equal(new[] { "step 0", "step 1" }, log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void StopAllRoutinesStopsOnlyThatComponentsRoutines()
    {
        var (f, host) = Setup();
        var other = f.Make("Other").AddComponent<Host>();
        var mine = new List<string>();
        var theirs = new List<string>();
        host.StartRoutine(Steps(mine, 5, () => null));
        other.StartRoutine(Steps(theirs, 5, () => null));
        host.StopAllRoutines();
        f.Step(2);
        // The stopped routine keeps just the entry from its start, while the other component's has
        // that one plus one for each of the two frames.
        Assert.Single(mine);
        Assert.Equal(3, theirs.Count);
    }

    /// <summary>
    /// Attribute arguments cannot be delegates, so the test rows pass these keys instead. A key
    /// without a matching row is never run, and a row without a key fails on lookup.
    /// </summary>
    private static readonly Dictionary<string, Action<Host>> Stoppers = new()
    {
        ["component disabled"] = h => h.Enabled = false,
        ["object deactivated"] = h => h.SceneObject.SetActive(false),
        ["parent deactivated"] = h => h.SceneObject.Parent!.SetActive(false),
        ["component destroyed"] = h => SceneObject.Destroy(h),
        ["object destroyed"] = h => SceneObject.Destroy(h.SceneObject),
    };

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("component destroyed")]
    [InlineData("object destroyed")]
    public void RoutinesStopWithTheirComponent(string why)
    {
        var f = new RuntimeFixture();
        // The host gets a parent object because the "parent deactivated" case reaches for it.
        var host = f.Make("Host", f.Make("Parent")).AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, 10, () => null));
        f.Step();

        Stoppers[why](host);
        f.Step(3);

        Assert.True(routine.IsDone, why);
        // Two entries exist before the stop. One more is tolerated, in case the stop takes effect
        // only during the next frame; after that the count must stay frozen.
        Assert.True(log.Count <= 3, $"{why}: resumed {log.Count} times");
        int afterStop = log.Count;
        f.Step(3);
        Assert.Equal(afterStop, log.Count);
    }

    [Theory]
    [InlineData("inactive", "Routine could not be started because `Host` is inactive.")]
    [InlineData("disabled", "Routine could not be started because `Host` (Host) is disabled.")]
    [InlineData("destroyed", "Routine could not be started because `Host` is destroyed.")]
    public void RoutineOnAComponentThatCannotRunIsRefusedAndLogged(string state, string message)
    {
        var (f, host) = Setup();
        switch (state)
        {
            case "inactive":
                host.SceneObject.SetActive(false);
                break;
            case "disabled":
                host.Enabled = false;
                break;
            default:
                SceneObject.Destroy(host);
                // The destroy gets a frame to take effect, so the routine is asked for on a
                // component that is really gone.
                f.Step();
                break;
        }

        var log = new List<string>();
        // A refused start does not throw. It returns a routine that is already done and whose
        // iterator was not run even to its first wait.
        var routine = host.StartRoutine(Steps(log, 1, () => null));
        f.Step(2);

        Assert.True(routine.IsDone);
        Assert.Empty(log);
        Assert.Equal(0, f.Runtime.Routines.Count);
        Assert.True(f.Runtime.Log.Contains(message, LogLevel.Error));
    }

    [Fact]
    public void ExceptionEndsTheRoutineAndIsLoggedWithItsComponent()
    {
        var (f, host) = Setup();
        var log = new List<string>();

        IEnumerator Failing()
        {
            log.Add("before");
            // Waiting first moves the exception out of StartRoutine and into a frame, where the
            // runtime has to catch it for Step to return normally.
            yield return null;
            throw new InvalidOperationException("content error in routine");
        }

        var routine = host.StartRoutine(Failing());
        f.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "before" }, log);
        var entry = Assert.Single(f.Runtime.Log.Recent, e => e.Level == LogLevel.Exception);
        Assert.Contains("content error in routine", entry.Message);
        Assert.Same(host, entry.Context);
    }

    [Fact]
    public void StartingANewRoutineFromARoutineRunsItAtOnce()
    {
        var (f, host) = Setup();
        var log = new List<string>();

        IEnumerator Spawner()
        {
            yield return null;
            host.StartRoutine(Steps(log, 2, () => null));
            log.Add("spawner end");
        }

        host.StartRoutine(Spawner());
        f.Step();
        // The new routine's first step comes before "spawner end", as the start runs inside the
        // call. It is not resumed again in that same frame, so "step 1" has to wait for the next.
        Assert.Equal(new[] { "step 0", "spawner end" }, log);
        f.Step(2);
        Assert.Equal(new[] { "step 0", "spawner end", "step 1", "end" }, log);
    }
}
