/*
 * Checks that the debug reaction logs its message and, when told to, throws it as a logic error
 * that ends the sequence.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

public sealed class DebugReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMessageIsLoggedAndOptionallyFailsTheStep(bool throwException)
    {
        var collection = new ReactionCollection
        {
            reactions = new AReaction[] { new DebugReaction { message = "checkpoint", throwException = throwException }, f.Step("next") },
        };

        // Does not throw in either case: the collection catches this error and logs it as an
        // acceptable interruption.
        collection.React(f.Lamp, "Debug");

        var info = f.Lines(LogLevel.Info);
        // Entry 0 is the collection's own starting line, so the message comes second and the
        // closing line third. In the failure line, [0] is the index of the step that threw.
        Assert.Equal("checkpoint", info[1]);
        if (throwException)
        {
            Assert.Empty(f.Journal);
            Assert.StartsWith("END REACTION with INTERRUPTION, BUT IT'S OK (React). `Room`-`Lamp`-`Debug`[0]: OstrelEngine.Framework.Utilities.GameLogicException: checkpoint", info[2]);
        }
        else
        {
            Assert.Equal(new[] { "next" }, f.Journal);
            Assert.Equal("END REACTION `Room`-`Lamp`-`Debug`.", info[2]);
        }
    }
}
