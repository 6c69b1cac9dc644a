/*
 * Tests CheckAndReact on a sequence of operations: it takes them in order, runs the first whose
 * check passes, and tells through its result whether one ran. Op builds operations with a fixed
 * check result and a step that writes its label to the fixture's journal, so the journal shows
 * which of them ran. The later tests cover broken content, where an exception must end the whole
 * call instead of letting the next operation take over.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;

namespace OstrelEngine.Tests.Logic;

public sealed class OperationArrayTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The label serves as both description and journal entry, and passes fixes the result of the
    /// single condition.
    /// </summary>
    private Operation Op(string label, bool passes, Operation.Type type = Operation.Type.OnClick) => new()
    {
        description = label,
        operationType = type,
        conditionCollection = new ConditionCollection { conditions = new ACondition[] { ScriptedCondition.Always(passes) } },
        reactionCollection = new ReactionCollection { reactions = new AReaction[] { f.Step(label) } },
    };

    [Fact]
    public void OnlyTheFirstOperationWhoseCheckPassesRuns()
    {
        // Kept in a variable so that its condition can be inspected afterwards: C would pass too,
        // and its zero calls show that it was not even checked.
        var later = Op("C", true);
        Operation[] operations = { Op("A", false), Op("B", true), later };

        Assert.True(operations.CheckAndReact(f.Lamp, new InvokeEventData(Operation.Type.OnClick)));

        Assert.Equal(new[] { "B" }, f.Journal);
        Assert.Equal(0, ((ScriptedCondition)later.conditionCollection!.conditions[0]).Calls);
    }

    [Fact]
    public void NoOperationRunningOrNoArrayGivesFalse()
    {
        Operation[] none = { Op("A", false), Op("B", false) };
        Assert.False(none.CheckAndReact(f.Lamp, null));
        // CheckAndReact is an extension method, so it can be called on a null array, which counts
        // as having nothing to run.
        Assert.False(((Operation[]?)null).CheckAndReact(f.Lamp, null));
        Assert.False(Array.Empty<Operation>().CheckAndReact(f.Lamp, null));
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void AListOfOperationsWorksLikeAnArray()
    {
        var list = new List<Operation> { Op("A", false), Op("B", true) };
        Assert.True(list.CheckAndReact(f.Lamp, null));
        Assert.Equal(new[] { "B" }, f.Journal);
    }

    [Fact]
    public void AMissingEntryIsNamedByIndexAndObject()
    {
        // A fails its check, so the search reaches the null at index 1 and throws before it gets
        // to C, which would have passed.
        Operation?[] operations = { Op("A", false), null, Op("C", true) };
        var e = Assert.Throws<GameLogicException>(() => operations.CheckAndReact(f.Lamp, null));
        Assert.Equal("Operation[1] is null on `Lamp`.", e.Message);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void ARequirementOnAnUnknownFlagFailsTheArrayWithTheWrappedMessage()
    {
        // The flag "nope" is not in the tree, so the check cannot decide and throws; a plain false
        // would let Fallback run and hide the mistake.
        var broken = new Operation
        {
            description = "Check fuse",
            operationType = Operation.Type.OnConditionChange,
            requirements = { new Requirement("workshop", "nope") },
            reactionCollection = new ReactionCollection(),
        };
        Operation[] operations = { broken, Op("Fallback", true) };

        var e = Assert.Throws<OstrelEngineException>(() => operations.CheckAndReact(f.Lamp, null));

        // The wrapper adds the interactable, the operation type and the description in front of
        // the original message, and keeps the original as the inner exception.
        Assert.Equal("'Lamp' `OnConditionChange`-`Check fuse`: Condition workshop:nope not found in the game.", e.Message);
        Assert.IsType<GameLogicException>(e.InnerException);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void AStepRaisedToTheOperationIsWrappedToo()
    {
        var strict = f.Step("strict");
        // With this off, the exception thrown in During is raised to the operation, which is the
        // path this test needs.
        strict.OkWhenCut = false;
        strict.During = () => throw new InvalidOperationException("no target");
        var op = new Operation
        {
            description = "Open",
            operationType = Operation.Type.OnClick,
            reactionCollection = new ReactionCollection { reactions = new AReaction[] { strict } },
        };

        var e = Assert.Throws<OstrelEngineException>(() => new[] { op }.CheckAndReact(f.Lamp, null));

        // Errors from running get the same prefix as errors from checking.
        Assert.Equal("'Lamp' `OnClick`-`Open`: no target", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }
}
