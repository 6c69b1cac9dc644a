/*
 * Checks how the hub's disable and enable events suspend taps. Each mediator keeps its own count
 * in `suspendState`: a disable raises it, an enable lowers it, and taps get through only at zero.
 * The count belongs to the mediator, so an interactable created later does not inherit a
 * suspension already in force.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Interaction;

public sealed class InteractableSuspendTests
{
    private const string AlreadyUnblocked = "Blockable Interactable: Lamp is already unblocked, there is no need to unblock it further.";

    [Fact]
    public void DisablesAndEnablesNestByCountForEveryInteractable()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", new Vector2(-2, 0), f.Op("lamp"));
        var door = f.Add("Door", new Vector2(2, 0), f.Op("door"));
        f.Runtime.RunFrames(1);

        // Two disables bring the count to 2 and one enable leaves 1, so taps are still blocked.
        // The reason strings differ, which shows that an enable need not match the disable it
        // undoes.
        GameEvents.current.DisableInteractablesEvent("cutscene");
        GameEvents.current.DisableInteractablesEvent(null);
        GameEvents.current.EnableInteractablesEvent("something else");
        f.Tap(lamp);
        f.Tap(door);
        Assert.Empty(f.Journal);
        Assert.Empty(f.Clicks);

        GameEvents.current.EnableInteractablesEvent(null);
        f.Tap(lamp);
        f.Tap(door);
        Assert.Equal(new[] { "lamp", "door" }, f.Journal);

        // The count is already 0 here. The extra enable only logs a warning and does not go below
        // zero, so the next tap still works.
        GameEvents.current.EnableInteractablesEvent(null);
        Assert.Contains(AlreadyUnblocked, f.Lines(LogLevel.Warning));
        f.Tap(lamp);
        Assert.Equal(new[] { "lamp", "door", "lamp" }, f.Journal);
    }

    [Fact]
    public void OnlyTapsAreSuspendedTheFlagListKeepsRunning()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero, f.Op("tap"));
        lamp.onVariableChange = [f.Op("variable")];
        f.Runtime.RunFrames(1);

        // Suspension holds back the tap list alone; the flag change still reaches
        // `onVariableChange`.
        GameEvents.current.DisableInteractablesEvent(null);
        f.SetFlag("lampOn", true);
        f.Tap(lamp);

        Assert.Equal(new[] { "variable" }, f.Journal);
        var mediator = Assert.IsType<InteractableMediator>(lamp.Mediator);
        Assert.Equal("Interactable: Lamp", mediator.suspendState!.name);
        Assert.Equal(1, mediator.suspendState.blocked);
    }

    [Fact]
    public void ANewInteractableStartsUnsuspendedEvenWhileOthersAreSuspended()
    {
        using var f = new InteractionFixture();
        f.Add("Lamp", new Vector2(-2, 0), f.Op("lamp"));
        f.Runtime.RunFrames(1);
        GameEvents.current.DisableInteractablesEvent(null);

        // Added after the disable event was sent, so its mediator did not hear it and starts at 0.
        var door = f.Add("Door", new Vector2(2, 0), f.Op("door"));
        f.Runtime.RunFrames(1);
        f.Tap(door);

        Assert.Equal(new[] { "door" }, f.Journal);
    }
}
