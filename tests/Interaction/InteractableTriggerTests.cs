/*
 * Checks the lists that run without a tap: on start, on flag, scene and collision-list events, on
 * animator events and on physical contact. Most tests fill lists with operations that write a
 * label to the fixture's journal, run a frame so the mediator is attached, raise an event and
 * compare the journal. The enabled flag gates only some of these lists, and taps ignore it. Where
 * the event data matters, an `EventRecordingCondition` on the operation keeps what it was checked
 * with.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Interaction;

public sealed class InteractableTriggerTests
{
    /// <summary>
    /// Each name is used three times: as the case in `Fire`, as the label in `Fill` and as the
    /// expected journal line. A new trigger needs all three.
    /// </summary>
    public static TheoryData<string, bool> Triggers => new()
    {
        // trigger, runs while the interactable is disabled
        { "init", false },
        { "variable", false },
        { "close", false },
        { "returnedFromZoom", false },
        { "collisionList", false },
        { "animatorEnter", true },
        { "animatorEnterStart", true },
        { "animatorExit", true },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTriggerRunsItsOwnListAndOnlyTheSceneFlagAndListTriggersAreGatedByTheEnabledFlag(string trigger, bool runsWhileDisabled)
    {
        foreach (bool enabled in new[] { true, false })
        {
            using var f = new InteractionFixture();
            var lamp = f.Add("Lamp", Vector2.Zero);
            // Set before the first frame, because the init list runs during it and must already
            // see the flag.
            lamp.isEnabled = enabled;
            Fill(lamp, f);
            f.Runtime.RunFrames(1);
            // `Fill` gives the lamp an init list as well, which has run by now if the lamp is
            // enabled. Its line is dropped unless init is the trigger under test, so the journal
            // shows only what `Fire` causes.
            f.Journal.RemoveAll(line => trigger != "init" && line == "init");

            Fire(trigger, f);

            var expected = enabled || runsWhileDisabled ? new[] { trigger } : Array.Empty<string>();
            Assert.Equal(expected, f.Journal);
        }
    }

    [Fact]
    public void OnlyTheClosingOfAZoomCountsAsReturningFromOne()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero);
        lamp.onReturnedFromZoom = [f.Op("back")];
        f.Runtime.RunFrames(1);

        // Every scene type is closed once, so three "back" entries mean that three of the types
        // count as a zoom and the others run nothing.
        foreach (var type in Enum.GetValues<SceneType>())
        {
            GameEvents.current.AfterSceneClosedEvent(type);
        }

        Assert.Equal(new[] { "back", "back", "back" }, f.Journal);
    }

    [Fact]
    public void AnimatorListsGetTheAnimatorTheStateAndTheLayerWithTheirTriggerKinds()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero);
        // One recorder serves all three operations, so `Seen` keeps the order in which the events
        // were raised.
        var recorder = new EventRecordingCondition();
        foreach (var list in new[] { "enter", "start", "exit" })
        {
            var op = f.Op(list);
            op.conditionCollection = new ConditionCollection { conditions = [recorder] };
            switch (list)
            {
                case "enter": lamp.onAnimatorStateEnter = [op]; break;
                case "start": lamp.onAnimatorStateEnterStartTransition = [op]; break;
                default: lamp.onAnimatorStateExit = [op]; break;
            }
        }

        f.Runtime.RunFrames(1);
        // The animator sits on another object: the lists answer animator events from the hub, not
        // just those of the lamp itself.
        var animator = new SceneObject("Door", f.Room).AddComponent<Animator>();
        var state = new AnimatorStateInfo("Open", Animator.StringToHash("Open"), 0, 0, 0, 1, 1, 1, false);
        GameEvents.current.AnimatorStateEnterEvent(animator, state, 2);
        GameEvents.current.AnimatorStateEnterStartTransitionEvent(animator, state, 2);
        GameEvents.current.AnimatorStateExitEvent(animator, state, 2);

        // The plain enter event is reported as the finished transition, while the start of the
        // transition has its own kind.
        Assert.Equal(
            new[] { Operation.Type.OnAnimatorStateEnterFinishTransition, Operation.Type.OnAnimatorStateEnterStartTransition, Operation.Type.OnAnimatorStateExit },
            recorder.Seen.Select(e => e!.operationType));
        Assert.All(recorder.Seen, e =>
        {
            var data = Assert.IsAssignableFrom<OnAnimatorStateEventData>(e);
            Assert.Same(animator, data.animator);
            Assert.Equal(2, data.layerIndex);
            Assert.True(data.animatorStateInfo.IsName("Open"));
        });
        // The loop above accepts any subtype of the shared data, so the exact type for the exit is
        // checked here.
        Assert.IsType<OnAnimatorStateExitEventData>(recorder.Seen[2]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ContactsWithTheObjectRaiseTheNotificationsAndRunTheContactListsWhateverTheEnabledFlag(bool enabled)
    {
        using var f = new InteractionFixture();
        var crate = f.Add("Crate", Vector2.Zero);
        crate.isEnabled = enabled;
        var body = crate.SceneObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // Both bodies are kinematic, and such a pair reports contacts only with this switched on.
        body.UseFullKinematicContacts = true;
        var recorder = new EventRecordingCondition();
        crate.onCollisionEnterCC = [f.Op("enter")];
        crate.onCollisionExitCC = [f.Op("exit")];
        crate.onCollisionEnterCC[0].conditionCollection = new ConditionCollection { conditions = [recorder] };
        crate.onCollisionExitCC[0].conditionCollection = new ConditionCollection { conditions = [recorder] };
        var seen = new List<string>();
        // The journal count in the text shows the order: "enter Ball after 0" means that the
        // notification came before the enter list ran, and "exit Ball after 1" that only the enter
        // list had run by then.
        crate.onCollisionEnter.Subscribe(c => seen.Add("enter " + c.SceneObject.Name + " after " + f.Journal.Count));
        crate.onCollisionExit.Subscribe(c => seen.Add("exit " + c.SceneObject.Name + " after " + f.Journal.Count));

        var ball = new SceneObject("Ball", f.Room);
        // The radii add up to 0.8, so at a distance of 4 there is no contact. Moving to 0.5 makes
        // the circles overlap, and moving back to 4 ends the contact.
        ball.Transform.LocalPosition = new Vector3(4, 0, 0);
        ball.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
        f.Runtime.RunFrames(2);
        Assert.Empty(f.Journal);

        ball.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        f.Runtime.RunFrames(2);
        ball.Transform.LocalPosition = new Vector3(4, 0, 0);
        f.Runtime.RunFrames(2);

        Assert.Equal(new[] { "enter", "exit" }, f.Journal);
        Assert.Equal(new[] { "enter Ball after 0", "exit Ball after 1" }, seen);
        Assert.Equal(new[] { Operation.Type.OnCollisionEnter, Operation.Type.OnCollisionExit }, recorder.Seen.Select(e => e!.operationType));
    }

    [Fact]
    public void SettingIsEnabledNotifiesOnlyOnARealChange()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero);
        int changes = 0;
        lamp.onIsEnabledChanged.Subscribe(() => changes++);

        // The lamp starts enabled, so this changes nothing. The two sets to false count once and
        // the return to true once more, giving 2.
        lamp.IsEnabled = true;
        Assert.Equal(0, changes);
        lamp.IsEnabled = false;
        lamp.IsEnabled = false;
        Assert.Equal(1, changes);
        Assert.False(lamp.isEnabled);
        lamp.IsEnabled = true;
        Assert.Equal(2, changes);
    }

    [Fact]
    public void ADisabledInteractableStillTakesTaps()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero, f.Op("tap"));
        // The enabled flag does not gate the tap list; suspension through the hub does that.
        lamp.isEnabled = false;
        f.Runtime.RunFrames(1);

        f.Tap(lamp);

        Assert.Equal(new[] { "tap" }, f.Journal);
    }

    [Fact]
    public void ADestroyedInteractableNoLongerAnswersTheHub()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero);
        lamp.onVariableChange = [f.Op("variable")];
        f.Runtime.RunFrames(1);

        // `Destroy` takes effect during the next frame, so a frame must run before the hub is
        // used. A mediator still subscribed would then write "variable" to the journal.
        SceneObject.Destroy(lamp.SceneObject);
        f.Runtime.RunFrames(1);
        f.SetFlag("lampOn", true);
        GameEvents.current.DisableInteractablesEvent(null);
        GameEvents.current.EnableInteractablesEvent(null);

        Assert.Empty(f.Journal);
        Assert.Empty(f.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Labels match the names in `Triggers`, so a list run by the wrong event shows up as a wrong
    /// journal line.
    /// </summary>
    private static void Fill(InteractableView lamp, InteractionFixture f)
    {
        lamp.onInit = [f.Op("init")];
        lamp.onVariableChange = [f.Op("variable")];
        lamp.onClose = [f.Op("close")];
        lamp.onReturnedFromZoom = [f.Op("returnedFromZoom")];
        lamp.onCollisionListChange = [f.Op("collisionList")];
        lamp.onAnimatorStateEnter = [f.Op("animatorEnter")];
        lamp.onAnimatorStateEnterStartTransition = [f.Op("animatorEnterStart")];
        lamp.onAnimatorStateExit = [f.Op("animatorExit")];
    }

    /// <summary>
    /// Raises the event behind one trigger, after the lists are filled and the first frame has run.
    /// </summary>
    private static void Fire(string trigger, InteractionFixture f)
    {
        var animator = f.Runtime.FindObjectOfType<Animator>() ?? new SceneObject("Door", f.Room).AddComponent<Animator>();
        var state = new AnimatorStateInfo("Open", Animator.StringToHash("Open"), 0, 0, 0, 1, 1, 1, false);
        var events = GameEvents.current;
        switch (trigger)
        {
            case "init":
                break; // ran before the first frame
            case "variable":
                // Goes through the fixture's helper because the list answers the hub's event, not
                // the stored value alone.
                f.SetFlag("lampOn", true);
                break;
            case "close":
                events.BeforeSceneCloseEvent(SceneType.Regular);
                break;
            case "returnedFromZoom":
                // An inner zoom is used here, and closing it counts as returning from a zoom.
                events.AfterSceneClosedEvent(SceneType.InnerZoom);
                break;
            case "collisionList":
                events.CollisionListUpdateEvent(new SceneObject("Area", f.Room).AddComponent<CollisionList>());
                break;
            case "animatorEnter":
                events.AnimatorStateEnterEvent(animator, state, 0);
                break;
            case "animatorEnterStart":
                events.AnimatorStateEnterStartTransitionEvent(animator, state, 0);
                break;
            case "animatorExit":
                events.AnimatorStateExitEvent(animator, state, 0);
                break;
        }
    }
}
