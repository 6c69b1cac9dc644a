/*
 * Checks the animator's parameters: their defaults, access by name or hash, how triggers are
 * consumed, and how conditions decide whether a transition fires. The tests set parameters, call
 * Update once and read the current state, because setting a parameter does not change the state by
 * itself. Transitions here have no duration set, so a fired one shows its destination right after
 * that call. The remaining tests cover misuse, such as missing parameters or an absent controller,
 * which must produce a log message and default answers instead of an exception.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using static OstrelEngine.Tests.Animation.AnimatorFixture;
using P = OstrelEngine.Platform.Animation.AnimatorControllerParameterType;

namespace OstrelEngine.Tests.Animation;

public class AnimatorParameterTests
{
    /// <summary>
    /// The smallest controller that can show whether a condition held: `Idle` is first and
    /// therefore the start state, and `Walk` is reached through this one condition.
    /// </summary>
    private static AnimatorController TwoStates(AnimatorControllerParameter parameter, AnimatorCondition condition) =>
        Controller(new[] { parameter }, State("Idle", null, To("Walk", condition)), State("Walk"));

    [Fact]
    public void ParametersStartAtTheirDeclaredDefaults()
    {
        // Each default differs from its type's zero value, so a default that was not applied would
        // be noticed. The trigger also declares true, to show that this is disregarded.
        var controller = Controller(
            new[]
            {
                new AnimatorControllerParameter { Name = "speed", Type = P.Float, DefaultFloat = 1.5f },
                new AnimatorControllerParameter { Name = "count", Type = P.Int, DefaultInt = 3 },
                new AnimatorControllerParameter { Name = "shown", Type = P.Bool, DefaultBool = true },
                new AnimatorControllerParameter { Name = "press", Type = P.Trigger, DefaultBool = true },
            },
            State("Idle"));
        var f = new AnimatorFixture(controller);

        Assert.Equal(1.5f, f.Animator.GetFloat("speed"));
        Assert.Equal(3, f.Animator.GetInteger("count"));
        Assert.True(f.Animator.GetBool("shown"));
        Assert.False(f.Animator.GetBool("press")); // triggers always start unset
        // Parameters are listed in the order of their declaration.
        Assert.Equal(new[] { "speed", "count", "shown", "press" }, f.Animator.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void ParametersAreReachableByHash()
    {
        var f = new AnimatorFixture(Controller(new[] { Param("currentSpeed", P.Float) }, State("Idle")));
        // Writing by hash and reading by name must reach the same stored value.
        f.Animator.SetFloat(Animator.StringToHash("currentSpeed"), 2.5f);
        Assert.Equal(2.5f, f.Animator.GetFloat("currentSpeed"));
    }

    [Fact]
    public void TriggerStaysSetUntilATransitionConsumesIt()
    {
        var f = new AnimatorFixture(TwoStates(Param("go", P.Trigger), When("go", AnimatorConditionMode.If)));
        f.Animator.SetTrigger("go");
        // A trigger can be read like a Bool, and reading it does not consume it.
        Assert.True(f.Animator.GetBool("go"));

        f.Animator.Update(0.1f);

        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // Firing the transition cleared the trigger, so it cannot fire a second one later.
        Assert.False(f.Animator.GetBool("go"));
    }

    [Fact]
    public void ResetTriggerCancelsAPendingTrigger()
    {
        var f = new AnimatorFixture(TwoStates(Param("go", P.Trigger), When("go", AnimatorConditionMode.If)));
        f.Animator.SetTrigger("go");
        f.Animator.ResetTrigger("go");
        // The condition is evaluated during Update, so a trigger withdrawn before that call leaves
        // no trace.
        f.Animator.Update(0.1f);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ATriggerNotTestedByTheFiringTransitionIsKept()
    {
        // The two transitions test different parameters, so the first can fire while the trigger
        // for the second is already waiting.
        var controller = Controller(
            new[] { Param("go", P.Bool), Param("later", P.Trigger) },
            State("Idle", null, To("Walk", When("go", AnimatorConditionMode.If))),
            State("Walk", null, To("Run", When("later", AnimatorConditionMode.If))),
            State("Run"));
        var f = new AnimatorFixture(controller);
        f.Animator.SetTrigger("later");
        f.Animator.SetBool("go", true);

        // `later` is set, so the way from `Walk` to `Run` is open at once, yet this call stops at
        // `Walk`: the layer takes one transition here, and the next Update takes the other.
        f.Animator.Update(0.1f);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(f.Animator.GetBool("later"));

        f.Animator.Update(0.1f);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.False(f.Animator.GetBool("later"));
    }

    /// <summary>
    /// The columns are parameter type, mode, threshold, value and whether the transition fires.
    /// Greater and Less are strict, so a value equal to the threshold fails both: 0.5 is neither
    /// greater nor less than 0.5.
    /// </summary>
    public static TheoryData<P, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { P.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { P.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { P.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        { P.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false },
        { P.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { P.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { P.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { P.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { P.Float, AnimatorConditionMode.Equals, 0.5f, 0.5f, true },
        { P.Float, AnimatorConditionMode.NotEqual, 0.5f, 0.5f, false },
        { P.Int, AnimatorConditionMode.Greater, 2f, 3f, true },
        { P.Int, AnimatorConditionMode.Greater, 2f, 2f, false },
        { P.Int, AnimatorConditionMode.Less, 2f, 1f, true },
        { P.Int, AnimatorConditionMode.Less, 2f, 2f, false },
        { P.Int, AnimatorConditionMode.Equals, 2f, 2f, true },
        { P.Int, AnimatorConditionMode.Equals, 2f, 3f, false },
        { P.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true },
        { P.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void ConditionDecidesWhetherTheTransitionFires(P type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var f = new AnimatorFixture(TwoStates(Param("p", type), When("p", mode, threshold)));
        // The table stores every value as a float so that one signature serves all types. Here it
        // is converted to suit the setter: nonzero means true for a Bool, and an Int is cast. The
        // default branch handles Int, so a row for another type would need its own case.
        switch (type)
        {
            case P.Bool:
                f.Animator.SetBool("p", value != 0f);
                break;
            case P.Float:
                f.Animator.SetFloat("p", value);
                break;
            default:
                f.Animator.SetInteger("p", (int)value);
                break;
        }

        f.Animator.Update(0.1f);

        Assert.Equal(fires ? "Walk" : "Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void AllConditionsOfATransitionMustHold()
    {
        // One condition is a trigger, so the test can also see whether a partly satisfied
        // transition uses it up.
        var controller = Controller(
            new[] { Param("a", P.Bool), Param("b", P.Trigger) },
            State("Idle", null, To("Walk", When("a", AnimatorConditionMode.If), When("b", AnimatorConditionMode.If))),
            State("Walk"));
        var f = new AnimatorFixture(controller);
        f.Animator.SetTrigger("b");
        f.Animator.Update(0.1f);
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(f.Animator.GetBool("b")); // not consumed: the transition did not fire

        // The trigger is not set again. The one left over from before completes the pair, so the
        // transition fires on this step.
        f.Animator.SetBool("a", true);
        f.Animator.Update(0.1f);
        Assert.Equal("Walk", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void MissingOrMistypedParametersWarnOnceAndChangeNothing()
    {
        var f = new AnimatorFixture(Controller(new[] { Param("shown", P.Bool) }, State("Idle")));

        // Two different mistakes are repeated three times: a parameter that does not exist, and a
        // Float written to a Bool. Six bad calls must leave two warnings, one for each mistake.
        for (int i = 0; i < 3; i++)
        {
            f.Animator.SetFloat("currentSpeed", 1f);
            f.Animator.SetFloat("shown", 1f);
        }

        // Reading the missing parameter gives 0, and the read must not add a third warning to the
        // count below.
        Assert.Equal(0f, f.Animator.GetFloat("currentSpeed"));
        Assert.False(f.Animator.GetBool("shown"));
        var warnings = f.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("The animator of `Hero` has no parameter `currentSpeed`.", warnings);
        Assert.Contains("Parameter `shown` of the animator of `Hero` is a Bool, not a Float.", warnings);
    }

    [Fact]
    public void AnAnimatorWithoutControllerAnswersDefaults()
    {
        // With no controller there are no layers or parameters, so reads give false, 0 or a
        // default state info.
        var f = new AnimatorFixture();
        f.Animator.SetBool("x", true);
        f.Animator.Update(0.1f);
        // The runtime's own step is run as well as the direct Update, so neither way of advancing
        // may fail without a controller.
        f.Runtime.Step(0.1f);
        Assert.False(f.Animator.GetBool("x"));
        Assert.Equal(0, f.Animator.LayerCount);
        Assert.Equal(default, f.Animator.GetCurrentAnimatorStateInfo(0));
        Assert.True(f.Runtime.Log.Contains("The animator of `Hero` has no controller."));
    }

    [Theory]
    [InlineData("missing", AnimatorConditionMode.If, "tests the missing parameter `missing`; it is ignored.")]
    [InlineData("p", AnimatorConditionMode.Greater, "tests the Bool parameter `p` with Greater, which does not apply to it; it is ignored.")]
    public void ABrokenConditionLeavesItsTransitionOutAndSaysWhy(string parameter, AnimatorConditionMode mode, string message)
    {
        // The first case names a parameter that the controller does not declare. The second names
        // a real Bool but compares it with Greater, which has no meaning for that type.
        var f = new AnimatorFixture(TwoStates(Param("p", P.Bool), When(parameter, mode)));
        // With `p` true, a transition that merely dropped its broken condition, or read the Bool
        // as 1 and compared it with 0, would fire. Staying in `Idle` shows that the whole
        // transition is left out.
        f.Animator.SetBool("p", true);
        f.Animator.Update(0.1f);
        Assert.Equal("Idle", f.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(f.Runtime.Log.Contains("Animator controller `Test`: a transition of `Base.Idle` " + message, LogLevel.Warning));
    }
}
