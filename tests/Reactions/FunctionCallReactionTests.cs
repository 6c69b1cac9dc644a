/*
 * Checks how FunctionCallReaction finds methods on a component by name and argument count, turns
 * the text argument into the parameter's type and invokes them. The target is a CallTarget named
 * Bell, whose Calls list records each method that ran with its converted argument. The calls run
 * inside React, so a failure comes out of React as an exception and the list shows how far the
 * sequence got.
 */
using System.Globalization;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

public sealed class FunctionCallReactionTests : IDisposable
{
    private readonly LogicFixture f = new();
    private readonly CallTarget bell;

    public FunctionCallReactionTests() => bell = new SceneObject("Bell", f.Scene).AddComponent<CallTarget>();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A null argument means a call with no arguments, not one that passes null: the lookup error
    /// counts 0 arguments for it and 1 for a text such as "loud".
    /// </summary>
    private FunctionCall Call(string method, string? argument = null) => new() { target = bell, methodName = method, argument = argument };

    [Fact]
    public void CallsRunInListOrderWithTheirArgumentsConvertedToTheParameterTypes()
    {
        var previous = CultureInfo.CurrentCulture;
        // Polish writes the decimal separator as a comma, so "1.5" arrives as 1.5 only if the
        // conversion ignores the current culture. The finally block puts the old culture back so
        // that it does not leak into other tests.
        CultureInfo.CurrentCulture = new CultureInfo("pl-PL");
        try
        {
            var reaction = new FunctionCallReaction
            {
                functionsToBeCalled = new List<FunctionCall>
                {
                    Call("Ring"), Call("Say", "ding"), Call("Count", "3"), Call("Scale", "1.5"), Call("Switch", "true"), Call("Open", "Zoom"),
                },
            };

            Assert.Equal(PromiseState.Resolved, reaction.React(f.Lamp, "Bell").State);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(new[] { "Ring", "Say ding", "Count 3", "Scale 1.5", "Switch True", "Open Zoom" }, bell.Calls);
    }

    [Fact]
    public void NoListResolvesAtOnce()
    {
        // The list is left unset here, and the reaction treats that as nothing to call.
        Assert.Equal(PromiseState.Resolved, new FunctionCallReaction().React(f.Lamp, "Nothing").State);
        Assert.False(new FunctionCallReaction().IsOkWhenWillNotFinishInAZoom());
    }

    /// <summary>
    /// The first two rows fail in the lookup, by name and by argument count, and the last two in
    /// the conversion. The conversion messages stop at the colon because further detail follows,
    /// hence the StartsWith check below.
    /// </summary>
    [Theory]
    [InlineData("Chime", null, "Function call finds no public operation `Chime` with 0 argument(s) on `CallTarget` of `Bell`.")]
    [InlineData("Ring", "loud", "Function call finds no public operation `Ring` with 1 argument(s) on `CallTarget` of `Bell`.")]
    [InlineData("Count", "three", "Function call `Count` can not pass `three` as Int32: ")]
    [InlineData("Open", "Kitchen", "Function call `Open` can not pass `Kitchen` as SceneType: ")]
    public void ABadCallFailsTheStepAndTheLaterCallsDoNotRun(string method, string? argument, string message)
    {
        // The valid Ring comes second, so an empty Calls list shows that the failure stopped the
        // rest.
        var reaction = new FunctionCallReaction { functionsToBeCalled = new List<FunctionCall> { Call(method, argument), Call("Ring") } };

        var e = Assert.Throws<GameLogicException>(() => reaction.React(f.Lamp, "Bell"));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.Empty(bell.Calls);
    }

    [Fact]
    public void AnErrorInsideACallReachesTheCollectionAsItself()
    {
        var reaction = new FunctionCallReaction { functionsToBeCalled = new List<FunctionCall> { Call("Ring"), Call("Break"), Call("Ring") } };

        // Assert.Throws demands the exact type, so a wrapper such as TargetInvocationException
        // around the target's own error would fail here.
        var e = Assert.Throws<InvalidOperationException>(() => reaction.React(f.Lamp, "Bell"));

        Assert.Equal("the bell is cracked", e.Message);
        Assert.Equal(new[] { "Ring" }, bell.Calls);
    }

    [Fact]
    public void ACallWithoutALiveTargetFails()
    {
        var call = Call("Ring");
        // The field still refers to the component after this, so the first call below covers a
        // destroyed target and the second one a target that was never set.
        SceneObject.DestroyImmediate(bell.SceneObject);

        Assert.Throws<GameLogicException>(() => call.Invoke());
        Assert.Throws<GameLogicException>(() => new FunctionCall { methodName = "Ring" }.Invoke());
    }
}
