/*
 * Checks what an AnimationReaction does to an animator, when its promise ends and when a timed
 * reset clears the trigger. The constructor builds a chest animator with a trigger "open" and a
 * bool "lit" in the fixture's scene. Tests call React with the fixture's lamp and a step name,
 * then run frames to let timers fire. Some compare the clock since level load with the expected
 * time, so they count on React being called before any frame has run.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>Triggers and bools on an animator with no transitions (so a trigger stays set until reset), timed resets and delays.</summary>
public sealed class AnimationReactionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture's scene exists when the
    /// chest is added to it. xUnit creates the class anew for each test, which gives each one a
    /// fresh animator.
    /// </summary>
    private readonly LogicFixture f = new();
    private readonly Animator chest;

    public AnimationReactionTests()
    {
        var controller = new AnimatorController { Name = "Chest" };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = "open", Type = AnimatorControllerParameterType.Trigger });
        controller.Parameters.Add(new AnimatorControllerParameter { Name = "lit", Type = AnimatorControllerParameterType.Bool });
        controller.Layers.Add(new AnimatorControllerLayer { States = { new AnimatorState { Name = "Idle" } } });
        chest = new SceneObject("Chest", f.Scene).AddComponent<Animator>();
        chest.Controller = controller;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void ByDefaultItSetsTheTriggerAndEndsAtOnce()
    {
        var promise = new AnimationReaction { target = chest, parameterName = "open" }.React(f.Lamp, "Open");

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.True(chest.GetBool("open"));
        // Two seconds at 60 frames a second. The trigger stays set because cleanTrigger was not
        // asked for.
        f.Runtime.RunFrames(120);
        Assert.True(chest.GetBool("open"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoolIsSetToItsValueAndATriggerOnlyWhenAsked(bool value)
    {
        // Starting from the opposite value means the check can pass only if the reaction wrote the
        // bool.
        chest.SetBool("lit", !value);

        // isTrigger is on by default, so a reaction meant for a bool alone has to switch it off.
        new AnimationReaction { target = chest, parameterName = "lit", isTrigger = false, isBool = true, boolValue = value }.React(f.Lamp, "Light");

        Assert.Equal(value, chest.GetBool("lit"));
        Assert.False(chest.GetBool("open"));
    }

    [Fact]
    public void TheRememberComponentHearsOfTheTriggerAndTheBool()
    {
        // The component sits on the animator's own object, which is where the reaction looks for
        // it.
        var remember = chest.SceneObject.AddComponent<RememberAnimatorView>();
        var heard = new List<string>();
        remember.onTriggerSet.Subscribe(name => heard.Add("trigger " + name));
        remember.onBoolSet.Subscribe((name, value) => heard.Add("bool " + name + " " + value));

        // One reaction may set both; the trigger comes first.
        new AnimationReaction { target = chest, parameterName = "lit", isBool = true, boolValue = true }.React(f.Lamp, "Both");

        // Both lines carry "lit" because one parameterName serves the trigger and the bool alike.
        Assert.Equal(["trigger lit", "bool lit True"], heard);
    }

    [Fact]
    public void ACleanedTriggerIsResetAfterItsTime()
    {
        new AnimationReaction { target = chest, parameterName = "open", cleanTrigger = true, cleanTriggerTime = 0.5f }.React(f.Lamp, "Open");

        // 27 frames are 0.45 s, just short of the reset at 0.5 s; the next ten frames reach past
        // it.
        f.Runtime.RunFrames(27);
        Assert.True(chest.GetBool("open"));
        Assert.True(f.Runtime.RunUntil(() => !chest.GetBool("open"), maxFrames: 10));
    }

    [Fact]
    public void TwoRunsInQuickSuccessionLeaveOneResetTimedFromTheSecond()
    {
        var reaction = new AnimationReaction { target = chest, parameterName = "open", cleanTrigger = true, cleanTriggerTime = 1f };

        reaction.React(f.Lamp, "Open");
        f.Runtime.RunFrames(30);
        reaction.React(f.Lamp, "Open");

        // The first reset would have come at 1 s; it was dropped.
        f.Runtime.RunFrames(45);
        // Frame 75 is at 1.25 s, after the first run's reset at 1 s and before the second run's at
        // 1.5 s, so a leftover first timer would be caught here.
        Assert.True(chest.GetBool("open"));
        Assert.True(f.Runtime.RunUntil(() => !chest.GetBool("open"), maxFrames: 20));
        Assert.InRange(f.Runtime.Clock.TimeSinceLevelLoad, 1.5f, 1.55f);
    }

    [Fact]
    public void ACopiedReactionKeepsItsOwnReset()
    {
        var first = new AnimationReaction { target = chest, parameterName = "open", cleanTrigger = true, cleanTriggerTime = 1f };
        var copy = (AnimationReaction)first.Copy();

        first.React(f.Lamp, "Open");
        f.Runtime.RunFrames(30);
        copy.React(f.Lamp, "Open");

        // The copy's run does not cancel the original's reset at 1 s.
        Assert.True(f.Runtime.RunUntil(() => !chest.GetBool("open"), maxFrames: 40));
        // The original ran at 0 s and the copy at 0.5 s. A reset at 1 s therefore belongs to the
        // original; had the two shared one timer, it would have come at 1.5 s.
        Assert.InRange(f.Runtime.Clock.TimeSinceLevelLoad, 1f, 1.05f);
    }

    [Fact]
    public void TheResetOfADestroyedAnimatorIsSkipped()
    {
        new AnimationReaction { target = chest, parameterName = "open", cleanTrigger = true, cleanTriggerTime = 0.2f }.React(f.Lamp, "Open");
        // Destroyed at once, while the reset is still 0.2 s away. The 30 frames below last 0.5 s,
        // so the timer comes due with its animator gone.
        SceneObject.DestroyImmediate(chest.SceneObject);

        f.Runtime.RunFrames(30);

        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0f, "Delay can't be lower than zero. Is: 0")]
    [InlineData(-0.5f, "Delay can't be lower than zero. Is: -0.5")]
    public void ACleanTriggerTimeThatIsNotPositiveFailsTheStep(float seconds, string message)
    {
        var reaction = new AnimationReaction { target = chest, parameterName = "open", cleanTrigger = true, cleanTriggerTime = seconds };

        // The exception leaves React itself instead of rejecting the promise. Zero is refused just
        // like a negative time, and the message quotes the value given.
        var e = Assert.Throws<ArgumentException>(() => reaction.React(f.Lamp, "Open"));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void APositiveDelayEndsTheStepLaterWithTheTimerLine()
    {
        var promise = new AnimationReaction { target = chest, parameterName = "open", delay = 0.25f }.React(f.Lamp, "Open");

        // The delay does not hold back the trigger, which is set at once; it only keeps the
        // promise pending, so the next step of a sequence waits.
        Assert.True(chest.GetBool("open"));
        Assert.True(promise.IsPending);
        Assert.True(f.Runtime.RunUntil(() => !promise.IsPending, maxFrames: 30));
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.InRange(f.Runtime.Clock.TimeSinceLevelLoad, 0.25f, 0.28f);
        Assert.Contains("Timer service invoked after 0.25s, finishing `Lamp`-`Open`-`OstrelEngine.AnimationReaction` promise ", f.Lines(LogLevel.Info));
    }

    /// <summary>
    /// The answer is false in one case: the reaction saves state and is not marked as acceptable
    /// unsaved. With saveState off, the other flag makes no difference.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void ItMayBeCutShortUnlessItSavesAndIsNotMarkedOk(bool saveState, bool isOkIfNotSaved, bool ok)
    {
        Assert.Equal(ok, new AnimationReaction { saveState = saveState, isOkIfNotSaved = isOkIfNotSaved }.IsOkWhenWillNotFinishInAZoom());
    }

    [Fact]
    public void AMissingAnimatorFailsTheStep()
    {
        var e = Assert.Throws<GameLogicException>(() => new AnimationReaction { parameterName = "open" }.React(f.Lamp, "Open"));
        // The step name passed to React appears in the message, which lets an author find the
        // faulty step.
        Assert.Equal("Animation reaction has no animator in `Open`.", e.Message);
    }

    [Fact]
    public void TheAuthoringHookAddsOneRememberComponentToTheAnimatorsObject()
    {
        var reaction = new AnimationReaction { target = chest };

        reaction.AddRememberStateToTarget();
        // The second call has to notice the component added by the first, so that running the hook
        // again does not pile up duplicates.
        reaction.AddRememberStateToTarget();

        Assert.Single(chest.SceneObject.GetComponents<RememberAnimatorView>());
    }
}
