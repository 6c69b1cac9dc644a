/*
 * Checks when a hint is shown by asking IsActive against flags that each test changes step by
 * step. The constructor makes a runtime current and installs the flag tree before a test body
 * runs, and Dispose shuts that runtime down. Until builds the basic hint, which retires on one
 * workshop flag; tests then add an alternative, an activation or a preceding hint.
 */
using OstrelEngine.Logic;
using OstrelEngine.Pager;
using OstrelEngine.Platform;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Pager;

public sealed class HintTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly Variables flags = new();

    public HintTests()
    {
        runtime.MakeCurrent();
        AllLevelsVariables.Instance = VariablesTests.Tree();
    }

    public void Dispose() => runtime.Shutdown();

    private static Hint Until(string flag, bool state = true) =>
        new() { Name = flag, deactivateRequirement = new Requirement("workshop", flag) { requiredState = state } };

    [Fact]
    public void AHintShowsUntilItsDeactivationHoldsOrItsAlternativeDoes()
    {
        var hint = Until("fuse");
        hint.alternativeDeactiveRequirementIsSet = true;
        hint.alternativeDeactivateRequirement = new Requirement("drawer", "open");
        Assert.True(hint.IsActive(flags));

        flags.SetState("drawer", "open", true);
        Assert.False(hint.IsActive(flags));

        // The drawer flag goes back to false so that the fuse alone must retire the hint.
        flags.SetState("drawer", "open", false);
        flags.SetState("workshop", "fuse", true);
        Assert.False(hint.IsActive(flags));
    }

    [Fact]
    public void AHintWhoseDeactivationAlreadyHoldsNeverShowsAndOneWithoutItSetIgnoresIt()
    {
        // Nothing sets lights here, so the deactivation holds through the flag's starting value.
        var lit = Until("lights");
        Assert.False(lit.IsActive(flags));

        lit.deactivateRequirementIsSet = false;
        Assert.True(lit.IsActive(flags));
    }

    [Fact]
    public void AHintWithAnActivationWaitsForItsFlag()
    {
        var hint = Until("fuse");
        hint.activateRequirementIsSet = true;
        hint.activateRequirement = new Requirement("global", "intro");
        Assert.False(hint.IsActive(flags));

        flags.SetState("global", "intro", true);
        Assert.True(hint.IsActive(flags));
    }

    [Fact]
    public void AHintAfterAnotherShowsOnlyOnceThatOneIsRetired()
    {
        var first = Until("fuse");
        var second = Until("open");
        second.deactivateRequirement = new Requirement("drawer", "open");
        second.previousHints.Add(first);
        Assert.False(second.IsActive(flags));

        // Only the first hint's flag changes; the second's own deactivation, the open drawer,
        // still does not hold.
        flags.SetState("workshop", "fuse", true);
        Assert.True(second.IsActive(flags));
        Assert.False(first.IsActive(flags));
    }
}
