/*
 * Checks the reaction that writes a boolean game flag and then announces it through
 * ConditionChange. The new value is worked out from the current one and the toggle, enable and
 * disable switches, stored in the game state's Variables, and only then raised as an event.
 * Variables keeps just the flags that differ from their default, so the tests look at the entry
 * count as well as the value. Errors in this step are logged and come back as a rejected promise
 * instead of being thrown.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Reactions;

public sealed class ConditionReactionTests : IDisposable
{
    private readonly LogicFixture f = new();
    private readonly HubRecorder hub = new();

    public void Dispose()
    {
        hub.Dispose();
        f.Dispose();
    }

    /// <summary>
    /// Read anew from the lamp's game state on each use, which is the same state the reaction
    /// writes to.
    /// </summary>
    private Variables Flags => f.Lamp.GameState.Variables;

    /// <summary>
    /// A flag with no entry reads as its default, here false, so the first toggle stores true. The
    /// second returns it to the default, and the entry is removed instead of being kept as false.
    /// </summary>
    [Fact]
    public void ToggleOnANeverSetFlagSetsItThenASecondRunRemovesTheEntry()
    {
        var toggle = new ConditionReaction { categoryId = "workshop", conditionId = "fuse", toggle = true };

        Assert.Equal(PromiseState.Resolved, toggle.React(f.Lamp, "Fuse").State);
        Assert.True(Flags.GetState("workshop", "fuse"));
        Assert.Single(Flags.variableStates);

        Assert.Equal(PromiseState.Resolved, toggle.React(f.Lamp, "Fuse").State);
        Assert.False(Flags.GetState("workshop", "fuse"));
        Assert.Empty(Flags.variableStates);
        Assert.Equal(new[] { "ConditionChange workshop fuse True", "ConditionChange workshop fuse False" }, hub.Events);
    }

    // Start value, then toggle / enable / disable, then the value written (and announced).
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, false, true, false, true)]
    [InlineData(true, false, false, true, false)]
    [InlineData(false, false, true, true, false)]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, true, true, true, false)]
    public void DisableWinsOverEnableAndBothWinOverToggle(bool start, bool toggle, bool enable, bool disable, bool written)
    {
        // Writing the start value directly raises no event, so the single event expected below
        // comes from the reaction.
        Flags.SetState("global", "intro", start);
        // Toggle is applied first, then enable, then disable, and the last one that is set
        // decides. From true with toggle and enable on, toggle alone would give false, but the
        // result is true. With no switch on, the current value is written back and still
        // announced.
        var reaction = new ConditionReaction { categoryId = "global", conditionId = "intro", toggle = toggle, enable = enable, disable = disable };

        reaction.React(f.Lamp, "Intro");

        Assert.Equal(written, Flags.GetState("global", "intro"));
        Assert.Equal(new[] { $"ConditionChange global intro {written}" }, hub.Events);
    }

    /// <summary>
    /// The lights flag is true by default, so disabling it creates an entry and enabling it removes
    /// that entry again.
    /// </summary>
    [Fact]
    public void AFlagWithADefaultOfTrueIsStoredOnlyWhileItDiffers()
    {
        new ConditionReaction { categoryId = "workshop", conditionId = "lights", disable = true }.React(f.Lamp, "Lights");
        Assert.Single(Flags.variableStates);

        new ConditionReaction { categoryId = "workshop", conditionId = "lights", enable = true }.React(f.Lamp, "Lights");
        Assert.Empty(Flags.variableStates);
    }

    [Theory]
    [InlineData("workshop", "nope", "Condition workshop:nope not found in the game.")]
    [InlineData("attic", "fuse", "No category id found: attic")]
    public void AnUnknownFlagIsLoggedAndRejectsTheStepWithoutAnEvent(string category, string id, string message)
    {
        var promise = new ConditionReaction { categoryId = category, conditionId = id, enable = true }.React(f.Lamp, "Broken");

        Assert.Equal(PromiseState.Rejected, promise.State);
        Assert.Equal(message, promise.Error!.Message);
        var error = Assert.Single(f.Lines(LogLevel.Error));
        // The log line holds the full text of the same exception that the promise carries.
        Assert.Equal("Exception: " + promise.Error, error);
        Assert.Contains(message, error);
        Assert.Empty(hub.Events);
    }

    [Fact]
    public void AFailingSubscriberRejectsTheStepAfterTheFlagWasWritten()
    {
        Action<string, string, bool> boom = (_, _, _) => throw new InvalidOperationException("listener broke");
        GameEvents.current.ConditionChange.Subscribe(boom);
        try
        {
            var promise = new ConditionReaction { categoryId = "global", conditionId = "intro", enable = true }.React(f.Lamp, "Intro");

            Assert.Equal("listener broke", promise.Error?.Message);
            // The write comes before the event and is not rolled back, so a failing listener
            // leaves the flag changed while the step counts as failed.
            Assert.True(Flags.GetState("global", "intro"));
            Assert.StartsWith("Exception: System.InvalidOperationException: listener broke", Assert.Single(f.Lines(LogLevel.Error)), StringComparison.Ordinal);
        }
        finally
        {
            GameEvents.current.ConditionChange.Unsubscribe(boom);
        }
    }

    [Fact]
    public void ARejectedFlagStepStopsTheSequenceAndIsNotTakenAsHarmless()
    {
        var collection = new ReactionCollection
        {
            reactions = new AReaction[] { new ConditionReaction { categoryId = "attic", conditionId = "x", enable = true }, f.Step("after") },
        };

        var reported = new List<Exception>();
        // The rejection does not reach the caller as an exception. It surfaces through this static
        // event, so the test must collect it there and unsubscribe afterwards.
        Promise.UnhandledException.Subscribe(reported.Add);
        try
        {
            collection.React(f.Lamp, "Attic");
        }
        finally
        {
            Promise.UnhandledException.Unsubscribe(reported.Add);
        }

        Assert.Empty(f.Journal);
        // The failure also ends the busy state, so the collection is not left locked.
        Assert.False(collection.IsBusy);
        Assert.Equal("No category id found: attic", Assert.Single(reported).Message);
        Assert.False(new ConditionReaction().IsOkWhenWillNotFinishInAZoom());
    }
}
