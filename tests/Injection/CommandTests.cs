/*
 * Checks how the commands bound to GO run when the key is dispatched, in sequence or not, and what
 * happens when one retains, fails, cancels or throws. Start builds a context with First and Second
 * bound; the payload string tells First how to behave, and both write to Calls, which the
 * assertions compare. Calls, held and TestRoot's next bindings are static, so the class joins a
 * collection whose tests run one at a time, and Start resets them before the context is made.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Tests.Injection;

[Collection(InjectionFixtures.CollectionName)]
public class CommandTests
{
    /// <summary>
    /// Separate from the list of the same name in InjectionFixtures: Start clears this one, and
    /// NewRuntime clears that one.
    /// </summary>
    private static readonly List<string> Calls = new();
    /// <summary>
    /// The command that retained itself, kept so that a test can release it after the dispatch has
    /// returned.
    /// </summary>
    private static Command? held;

    private sealed class First : Command
    {
        public override void Execute()
        {
            // Written before the payload is acted on, so even a throwing command leaves its entry.
            // A null payload prints as nothing, giving "payload= ".
            Calls.Add($"First payload={Payload} dispatcher={Dispatcher != null}");
            if (Payload is "hold")
            {
                Retain();
                held = this;
            }
            else if (Payload is "fail")
            {
                Fail();
            }
            else if (Payload is "cancel")
            {
                Cancel();
            }
            else if (Payload is "throw")
            {
                throw new InvalidOperationException("broken command");
            }
        }
    }

    private sealed class Second : Command
    {
        [Inject]
        public ICounterService Counter { get; set; } = null!;

        /// <summary>
        /// The number shows whether the service is shared: 1 and then 2 over two dispatches means
        /// both commands got the same counter.
        /// </summary>
        public override void Execute() => Calls.Add($"Second payload={Payload} counter={Counter.Next()}");
    }

    private static (GameRuntime Runtime, IContext Context) Start(bool sequence, bool eventBinder = true)
    {
        Calls.Clear();
        held = null;
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        // The flags and the map must be set before the root is added, because its Awake reads them
        // to make the context.
        TestRoot.NextFlags = ContextStartupFlags.Automatic;
        TestRoot.NextMap = c =>
        {
            if (eventBinder)
            {
                // The binder is replaced before c.CommandBinder is used below, so that GO is bound
                // on the one that listens to the dispatcher.
                c.InjectionBinder.Unbind<ICommandBinder>();
                c.InjectionBinder.Bind<ICommandBinder, EventCommandBinder>();
            }

            c.InjectionBinder.Bind<ICounterService, CounterService>();
            // The order of the To calls is the order in which a sequence runs.
            var binding = c.CommandBinder.Bind("GO").To<First>().To<Second>();
            if (sequence)
            {
                binding.InSequence();
            }
        };
        var root = new SceneObject("Root", scene).AddComponent<TestRoot>();
        // Adding the component has already run Awake, so the context exists here.
        return (runtime, root.Context!);
    }

    [Fact]
    public void ASequenceRunsInOrderWithPayloadAndDispatcherInjected()
    {
        var (_, context) = Start(sequence: true);
        context.Dispatcher.Dispatch("GO", "p");
        context.Dispatcher.Dispatch("GO");

        Assert.Equal(
            new[] { "First payload=p dispatcher=True", "Second payload=p counter=1", "First payload= dispatcher=True", "Second payload= counter=2" },
            Calls);
    }

    [Fact]
    public void ARetainedCommandHoldsTheSequenceUntilReleased()
    {
        var (_, context) = Start(sequence: true);
        context.Dispatcher.Dispatch("GO", "hold");
        Assert.Equal(new[] { "First payload=hold dispatcher=True" }, Calls);
        Assert.True(held!.IsRetained);

        // The rest of the sequence runs within this call, and Second still gets the payload of the
        // original dispatch.
        held.Release();
        held.Release(); // a second release changes nothing

        Assert.Equal(new[] { "First payload=hold dispatcher=True", "Second payload=hold counter=1" }, Calls);
        Assert.True(held.IsDone);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("throw")]
    public void AFailedCommandStopsTheRestOfItsSequenceAndIsLogged(string payload)
    {
        var (runtime, context) = Start(sequence: true);
        context.Dispatcher.Dispatch("GO", payload);

        Assert.Equal(new[] { $"First payload={payload} dispatcher=True" }, Calls);
        Assert.True(runtime.Log.Contains("Command `First` failed on `GO`; the rest of its sequence does not run.", LogLevel.Error));
        // Both payloads log the failure line, but only the thrown exception is logged as well; the
        // equality checks its presence in one case and its absence in the other.
        Assert.Equal(payload == "throw", runtime.Log.Contains("broken command", LogLevel.Exception));
    }

    [Theory]
    [InlineData(true, "Command `First` was cancelled on `GO`; the rest of its sequence does not run.")]
    [InlineData(false, "Command `First` was cancelled on `GO`.")]
    public void ACancelledCommandStopsItsSequenceAndIsLoggedBelowErrorLevel(bool sequence, string line)
    {
        var (runtime, context) = Start(sequence);
        context.Dispatcher.Dispatch("GO", "cancel");

        // In a sequence Second is skipped, leaving one entry; otherwise it runs despite the
        // cancel, leaving two.
        Assert.Equal(sequence ? 1 : 2, Calls.Count);
        Assert.True(runtime.Log.Contains(line, LogLevel.Info));
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void WithoutSequenceARetainedCommandDoesNotHoldTheOthers()
    {
        var (_, context) = Start(sequence: false);
        context.Dispatcher.Dispatch("GO", "hold");
        Assert.Equal(new[] { "First payload=hold dispatcher=True", "Second payload=hold counter=1" }, Calls);
    }

    [Fact]
    public void ThePlainCommandBinderIsNotDrivenByTheDispatcher()
    {
        var (_, context) = Start(sequence: true, eventBinder: false);
        context.Dispatcher.Dispatch("GO", "p");
        Assert.Empty(Calls);

        // The plain binder holds the same bindings but runs them only when asked directly, and
        // then both commands write an entry.
        context.CommandBinder.ReactTo("GO", "direct");
        Assert.Equal(2, Calls.Count);
    }
}
