/*
 * Checks the reaction that drives puzzle animators with Start, Next and Reset. The animator can
 * come from three places: all those under a ControllersParent, a single controller field, or the
 * interactable's own object. Each test builds small three-state animators with Puzzle, lets the
 * reaction act, runs frames so that triggers turn into transitions, and reads the result back with
 * StateOf. Reset is the exception, as it has to show without a frame in between.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;
using static OstrelEngine.Tests.Animation.AnimatorFixture;

namespace OstrelEngine.Tests.Reactions;

public sealed class ControllerReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Idle, then Step1 on "Start", then Step2 on "Next"; the steps slide the object to x = 1 and x = 2.</summary>
    private Animator Puzzle(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        var animator = obj.AddComponent<Animator>();
        // Each trigger leads out of one state only, so Start acts in Idle and Next acts in Step1.
        // Idle has no clip and does not animate the position itself.
        animator.Controller = Controller(
            new[] { Param("Start", AnimatorControllerParameterType.Trigger), Param("Next", AnimatorControllerParameterType.Trigger) },
            State("Idle", null, To("Step1", When("Start", AnimatorConditionMode.If))),
            State("Step1", Clip("one", 1f, true, Curve(AnimatedProperties.LocalPositionX, (0f, 1f))), To("Step2", When("Next", AnimatorConditionMode.If))),
            State("Step2", Clip("two", 1f, true, Curve(AnimatedProperties.LocalPositionX, (0f, 2f)))));
        return animator;
    }

    /// <summary>
    /// Single throws unless exactly one name matches, so an animator in an unexpected state fails
    /// the test here.
    /// </summary>
    private static string StateOf(Animator a) =>
        new[] { "Idle", "Step1", "Step2" }.Single(n => a.GetCurrentAnimatorStateInfo(0).IsName(n));

    [Fact]
    public void StartAndNextFireTheirTriggersOnEveryAnimatorUnderTheParent()
    {
        var parent = new SceneObject("Controllers", f.Scene);
        parent.AddComponent<ControllersParent>();
        var a = Puzzle(parent, "Dial1");
        // Nested under the first dial and not directly under the parent, to show that the search
        // reaches deeper descendants.
        var b = Puzzle(a.SceneObject, "Dial2");
        var outside = Puzzle(new SceneObject("Elsewhere", f.Scene), "Dial3");
        f.Runtime.RunFrames(1);

        new ControllerReaction { controllerParent = parent.GetComponent<ControllersParent>(), whatToDo = ControllerReaction.ControllerAction.Start }.React(f.Lamp, "Dials");
        // React only sets the triggers; the animators change state while the frames run.
        f.Runtime.RunFrames(2);
        Assert.Equal(new[] { "Step1", "Step1", "Idle" }, new[] { a, b, outside }.Select(StateOf));

        new ControllerReaction { controllerParent = parent.GetComponent<ControllersParent>(), whatToDo = ControllerReaction.ControllerAction.Next }.React(f.Lamp, "Dials");
        f.Runtime.RunFrames(2);
        Assert.Equal(new[] { "Step2", "Step2", "Idle" }, new[] { a, b, outside }.Select(StateOf));
    }

    [Fact]
    public void ResetShowsTheInitialStateAndPoseInTheSameFrame()
    {
        var dial = Puzzle(new SceneObject("Panel", f.Scene), "Dial");
        var reaction = new ControllerReaction { controller = dial, whatToDo = ControllerReaction.ControllerAction.Start };
        reaction.React(f.Lamp, "Dial");
        f.Runtime.RunFrames(3);
        Assert.Equal("Step1", StateOf(dial));
        Assert.Equal(1f, dial.SceneObject.Transform.LocalPosition.X);

        reaction.whatToDo = ControllerReaction.ControllerAction.Reset;
        // No frame runs between this call and the assertions, so Reset itself must both re-enter
        // Idle and undo the x = 1 that Step1 had written.
        reaction.React(f.Lamp, "Dial");

        Assert.Equal("Idle", StateOf(dial));
        Assert.Equal(0f, dial.SceneObject.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheInteractablesOwnAnimatorIsUsedWhenAsked()
    {
        var own = f.Lamp.SceneObject.AddComponent<Animator>();
        // The lamp only borrows the controller built for the template; the state is then read from
        // the lamp's own animator.
        own.Controller = Puzzle(new SceneObject("Template", f.Scene), "Unused").Controller;
        f.Runtime.RunFrames(1);

        new ControllerReaction { useThisInteractableAsController = true, whatToDo = ControllerReaction.ControllerAction.Start }.React(f.Lamp, "Lamp");
        f.Runtime.RunFrames(2);

        Assert.Equal("Step1", StateOf(own));
    }

    [Fact]
    public void AMissingAnimatorFailsTheStep()
    {
        Assert.Throws<GameLogicException>(() => new ControllerReaction().React(f.Lamp, "Nothing"));
        // The fixture's lamp has no Animator unless a test adds one, so asking for the
        // interactable's own fails just like having no controller set.
        Assert.Throws<GameLogicException>(() => new ControllerReaction { useThisInteractableAsController = true }.React(f.Lamp, "Lamp"));
        Assert.True(new ControllerReaction().IsOkWhenWillNotFinishInAZoom());
    }

    [Theory]
    [InlineData(false, "Dial2")]
    [InlineData(true, "Dial1")]
    public void ChangeTargetRenumbersTheControllerUnlessItIsTheInteractablesOwn(bool useOwn, string expected)
    {
        var panel = new SceneObject("Panel", f.Scene);
        var dial1 = Puzzle(panel, "Dial1");
        // The sibling has to exist, since renumbering 1 to 2 turns Dial1 into Dial2 and looks for
        // an object of that name.
        Puzzle(panel, "Dial2");
        var reaction = new ControllerReaction { controller = dial1, useThisInteractableAsController = useOwn };

        // When the interactable's own animator is in use, the controller field is left as it was.
        reaction.ChangeTarget(1, 2);

        Assert.Equal(expected, reaction.controller!.SceneObject.Name);
    }
}
