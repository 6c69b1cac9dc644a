/*
 * Checks the order and number of the lifecycle calls a component gets: Awake and OnEnable when it
 * is added, Start once before its first Update, and within a frame the fixed steps, then Update,
 * then LateUpdate. A RuntimeFixture supplies the runtime and recorders that write to f.Log. Tests
 * use f.Step when the frame length does not matter, and f.Runtime.Step or RunFrames when it does.
 * Clearing the log between phases leaves an assertion only the calls of the phase under test, and
 * a recorder's OnUpdate hook lets a test act or throw in mid-frame.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class LifecycleTests
{
    [Fact]
    public void AwakeAndOnEnableRunOnAddStartRunsBeforeTheFirstUpdate()
    {
        var f = new RuntimeFixture();
        f.MakeRecorder("A");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, f.Log.Calls);

        f.Log.Clear();
        f.Step();
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, f.Log.Calls);

        f.Log.Clear();
        f.Step();
        Assert.Equal(new[] { "A.Update", "A.LateUpdate" }, f.Log.Calls);
    }

    [Fact]
    public void UpdatesOfAllComponentsRunBeforeAnyLateUpdate()
    {
        var f = new RuntimeFixture();
        f.MakeRecorder("A");
        f.MakeRecorder("B");
        // Uses up both Start calls, so that the next frame shows only the per-frame ones.
        f.Step();
        f.Log.Clear();
        f.Step();
        Assert.Equal(new[] { "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, f.Log.Calls);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsOnTheNextFrameBeforeItsFirstUpdate()
    {
        var f = new RuntimeFixture();
        var spawner = f.MakeRecorder("Spawner");
        // The hook runs on every frame, so without this flag the second Step would add another
        // Child whose Awake and OnEnable would spoil the final list.
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            if (!spawned)
            {
                spawned = true;
                f.MakeRecorder("Child");
            }
        };

        f.Step();
        Assert.Contains("Child.OnEnable", f.Log.Calls);
        Assert.DoesNotContain("Child.Start", f.Log.Calls);
        Assert.DoesNotContain("Child.Update", f.Log.Calls);

        f.Log.Clear();
        f.Step();
        var child = f.Log.Calls.Where(c => c.StartsWith("Child.", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Child.Start", "Child.Update", "Child.LateUpdate" }, child);
    }

    /// <summary>
    /// Values are frame time, fixed step, time scale, maximum frame time, frames and expected
    /// steps. Time left over must carry to the next frame: two frames of 0.05 s hold 2.5 steps each
    /// and must give 5 together, and six frames of 1/60 s make 0.1 s, again 5 steps of 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.02f, 1f, 10f, 1, 5)] // an exact multiple must not lose a step to rounding
    [InlineData(1f / 60f, 0.02f, 1f, 10f, 6, 5)]
    [InlineData(1f / 60f, 0.02f, 1f, 10f, 60, 50)]
    [InlineData(0.05f, 0.02f, 1f, 10f, 2, 5)]
    [InlineData(0.1f, 0.02f, 2f, 10f, 1, 10)] // scaled time drives the fixed steps
    [InlineData(0.1f, 0.02f, 0f, 10f, 10, 0)] // a paused game takes no physics steps
    [InlineData(1f, 0.02f, 1f, 0.1f, 1, 5)] // the frame is first cut to the maximum frame time
    [InlineData(1f, 0.02f, 1f, 10f, 1, 16)] // a long frame is capped at 16 steps and the rest is dropped
    [InlineData(1f, 0.02f, 1f, 10f, 2, 32)]
    public void FixedUpdateRunsOncePerFixedStepOfElapsedScaledTime(float frame, float fixedStep, float timeScale, float maxDelta, int frames, int expected)
    {
        var f = new RuntimeFixture();
        f.Runtime.Clock.FixedDeltaTime = fixedStep;
        // The limit is set for each row because it cuts the frame before steps are counted: 1 s
        // cut to 0.1 s gives 5 steps, not the 16 of the step cap.
        f.Runtime.Clock.MaximumDeltaTime = maxDelta;
        f.MakeRecorder("A");
        f.Runtime.Step(0); // Start runs; no time passes
        f.Runtime.Clock.TimeScale = timeScale;
        f.Log.Clear();

        f.Runtime.RunFrames(frames, frame);

        Assert.Equal(expected, f.Log.Count("A.FixedUpdate"));
    }

    [Fact]
    public void FixedStepsOfOneFrameRunBeforeItsUpdate()
    {
        var f = new RuntimeFixture();
        f.Runtime.Clock.FixedDeltaTime = 0.02f;
        f.MakeRecorder("A");
        // A frame of zero length runs Start without adding time, so the next frame begins with
        // nothing left over.
        f.Runtime.Step(0);
        f.Log.Clear();
        // 0.04 s holds exactly two fixed steps of 0.02 s, and both must come before the single
        // Update.
        f.Runtime.Step(0.04f);
        Assert.Equal(new[] { "A.FixedUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, f.Log.Calls);
    }

    [Fact]
    public void DisabledComponentAwakesButIsNotEnabledStartedOrUpdated()
    {
        var f = new RuntimeFixture();
        var obj = f.Make("A");
        // Disabled before it is attached, so that AddComponent wakes it but has no enabled moment
        // in which to call OnEnable.
        var r = new Recorder(f.Log) { Enabled = false };
        obj.AddComponent(r);
        f.Step(2);
        Assert.Equal(new[] { "A.Awake" }, f.Log.Calls);

        f.Log.Clear();
        r.Enabled = true;
        f.Step();
        Assert.Equal(new[] { "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, f.Log.Calls);
    }

    [Fact]
    public void ComponentDisabledBeforeItsStartStartsWhenEnabledAgainAndOnlyOnce()
    {
        var f = new RuntimeFixture();
        var r = f.MakeRecorder("A");
        // OnEnable has already run but Start is still pending, and it must wait through the
        // disabled frames without being lost.
        r.Enabled = false;
        f.Step(2);
        Assert.DoesNotContain("A.Start", f.Log.Calls);

        r.Enabled = true;
        f.Step(2);
        // Toggling after Start has run shows that enabling again does not queue another one.
        r.Enabled = false;
        r.Enabled = true;
        f.Step();
        Assert.Equal(1, f.Log.Count("A.Start"));
        // IndexOf gives -1 for a missing entry, which would pass this comparison too, so it relies
        // on the count checked just above.
        Assert.True(f.Log.Calls.IndexOf("A.Start") < f.Log.Calls.IndexOf("A.Update"));
    }

    [Fact]
    public void DisablingAndEnablingAComponentCallsOnDisableAndOnEnableButStartsOnce()
    {
        var f = new RuntimeFixture();
        var r = f.MakeRecorder("A");
        f.Step();
        f.Log.Clear();

        r.Enabled = false;
        f.Step();
        Assert.Equal(new[] { "A.OnDisable" }, f.Log.Calls);

        f.Log.Clear();
        r.Enabled = true;
        f.Step();
        Assert.Equal(new[] { "A.OnEnable", "A.Update", "A.LateUpdate" }, f.Log.Calls);
    }

    [Fact]
    public void ComponentDisabledAndEnabledWithinOneFrameIsUpdatedOnce()
    {
        var f = new RuntimeFixture();
        var r = f.MakeRecorder("A");
        f.Step();
        // Both changes happen between frames, so the component must not end up listed twice for
        // updating, which would show as two Update entries.
        r.Enabled = false;
        r.Enabled = true;
        f.Log.Clear();
        f.Step();
        Assert.Equal(1, f.Log.Count("A.Update"));
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedWithItsComponentAndOthersStillRun()
    {
        var f = new RuntimeFixture();
        var bad = f.MakeRecorder("Bad");
        // Bad is created before Good, so its throw comes first in each frame and Good.Update
        // depends on the loop going on.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom in update");
        f.MakeRecorder("Good");

        f.Step(2);

        Assert.Equal(2, f.Log.Count("Good.Update"));
        // The exception ends only that one Update call: Bad stays enabled and gets its LateUpdate
        // in both frames.
        Assert.Equal(2, f.Log.Count("Bad.LateUpdate"));
        var entry = f.Runtime.Log.Recent.First(e => e.Level == LogLevel.Exception);
        Assert.Contains("boom in update", entry.Message);
        // The log entry carries the component itself as its context, which lets a reader of the
        // log find the one that failed.
        Assert.Same(bad, entry.Context);
    }

    [Fact]
    public void ComponentThatOnlyOverridesStartIsStartedOnce()
    {
        var f = new RuntimeFixture();
        var c = f.Make("A").AddComponent<StartCounter>();
        f.Step(3);
        Assert.Equal(1, c.Starts);
    }

    /// <summary>
    /// Overrides nothing but Start, so it shows that a component without an Update is still
    /// started, and once only over three frames.
    /// </summary>
    private sealed class StartCounter : Component
    {
        public int Starts { get; private set; }

        protected internal override void Start() => Starts++;
    }
}
