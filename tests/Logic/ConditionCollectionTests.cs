/*
 * Tests how ConditionCollection combines its conditions: it asks them in array order, stops at the
 * first that is not fulfilled, and lets their exceptions through. Scripted conditions count their
 * calls or write to a list, which makes the order and the early stop visible.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;

namespace OstrelEngine.Tests.Logic;

public sealed class ConditionCollectionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AnEmptyCollectionIsFulfilled()
    {
        Assert.True(new ConditionCollection().AllFulfilled(f.Lamp, null));
        // A null array counts as empty and passes; a null entry inside an array is an error.
        Assert.True(new ConditionCollection { conditions = null! }.AllFulfilled(f.Lamp, null));
    }

    [Fact]
    public void TheFirstUnfulfilledConditionEndsTheEvaluation()
    {
        var a = ScriptedCondition.Always(false);
        // Placed after the failing condition, it would break the test by throwing if the
        // evaluation went on.
        var b = ScriptedCondition.Throws("must not be evaluated");

        Assert.False(new ConditionCollection { conditions = new ACondition[] { a, b } }.AllFulfilled(f.Lamp, null));
        Assert.Equal(1, a.Calls);
        Assert.Equal(0, b.Calls);
    }

    [Fact]
    public void AllConditionsAreAskedInOrderWhenEachHolds()
    {
        // Both conditions write to this one list, so it records their relative order.
        var order = new List<string>();
        var a = new ScriptedCondition(() => { order.Add("a"); return true; });
        var b = new ScriptedCondition(() => { order.Add("b"); return true; });

        Assert.True(new ConditionCollection { conditions = new ACondition[] { a, b } }.AllFulfilled(f.Lamp, null));
        Assert.Equal(new[] { "a", "b" }, order);
    }

    [Fact]
    public void ErrorsOfAConditionPassThrough()
    {
        var collection = new ConditionCollection { conditions = new ACondition[] { ScriptedCondition.Throws("bad state") } };
        Assert.Equal("bad state", Assert.Throws<InvalidOperationException>(() => collection.AllFulfilled(f.Lamp, null)).Message);
    }

    [Fact]
    public void AMissingConditionIsAnErrorNotAPass()
    {
        var collection = new ConditionCollection { conditions = new ACondition[] { null! } };
        Assert.Throws<GameLogicException>(() => collection.AllFulfilled(f.Lamp, null));
    }
}
