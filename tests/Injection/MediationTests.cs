/*
 * Checks how views receive mediators and injected services from a context: when they wake, when
 * the context starts after them, and when a mediation binding arrives late. The runtime tests take
 * a runtime and scene from InjectionFixtures.NewRuntime, start a context by adding a TestRoot, add
 * views, and then read Mediator, Counter or the hook log in InjectionFixtures.Calls. Bindings
 * reach the context through static fields on TestRoot, so they have to be set before that
 * component is added. The last test needs no scene and works on an InjectionBinder alone.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Tests.Injection;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because the call log, the TestRoot settings and CounterService.Created are static.
/// </summary>
[Collection(InjectionFixtures.CollectionName)]
public class MediationTests
{
    /// <summary>
    /// Both bindings are needed for a working mediation: the second gives the view its mediator,
    /// the first supplies the Counter that is injected.
    /// </summary>
    private static readonly Action<TestContext> Standard = c =>
    {
        c.InjectionBinder.Bind<ICounterService, CounterService>();
        c.MediationBinder.Bind<RecordingView, RecordingMediator>();
    };

    private static TestRoot MakeRoot(Scene scene, Action<TestContext>? map = null)
    {
        // AddComponent takes no bindings as arguments, so the map and flags wait in static fields
        // until the new TestRoot picks them up. Setting them after the return line would be too
        // late.
        TestRoot.NextMap = map ?? Standard;
        TestRoot.NextFlags = ContextStartupFlags.Automatic;
        return new SceneObject("Root", scene).AddComponent<TestRoot>();
    }

    [Fact]
    public void HooksRunInOrderAroundTheViewsLife()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        var root = MakeRoot(scene);
        var obj = new SceneObject("A", root.SceneObject);
        obj.AddComponent<RecordingView>();
        runtime.Step(0.016f);
        // Destroy takes effect late: the second step still gives the object an Update, and only
        // then comes OnRemove. Hence two updates in the list below for two steps.
        SceneObject.Destroy(obj);
        runtime.Step(0.016f);

        Assert.Equal(
            new[]
            {
                "A.OnViewAwake",
                "A.OnRegister injected=True viewInjected=True",
                "A.OnStart",
                "A.Update",
                "A.Update",
                "A.OnRemove",
            },
            InjectionFixtures.Calls);
    }

    [Fact]
    public void ViewsThatWokeBeforeTheContextAreMediatedWhenItStarts()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        var early = new SceneObject("Early", scene).AddComponent<RecordingView>();
        runtime.Step(0.016f); // the view has started and run a frame without a mediator
        Assert.Null(early.Mediator);

        // No step follows, so the assertions below hold only if adding the root mediates the
        // waiting views at once.
        MakeRoot(scene);

        Assert.IsType<RecordingMediator>(early.Mediator);
        Assert.NotNull(early.Counter);
        // Already started, so the start hook runs right after registration.
        Assert.Equal(
            new[] { "Early.OnViewAwake", "Early.Update", "Early.OnRegister injected=True viewInjected=True", "Early.OnStart" },
            InjectionFixtures.Calls);
    }

    [Fact]
    public void ViewsUnderTheRootAndInOtherScenesGetMediatorsWhenTheyWake()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        // Built by hand instead of with MakeRoot, which creates object and component together and
        // leaves no moment to put a view beneath the root before the context exists.
        var rootObj = new SceneObject("Root", scene);
        var child = new SceneObject("Child", rootObj);
        var underRoot = child.AddComponent<RecordingView>();
        TestRoot.NextMap = Standard;
        TestRoot.NextFlags = ContextStartupFlags.Automatic;
        rootObj.AddComponent<TestRoot>();

        // This scene has no root of its own, so the mediator of the view in it must come from the
        // context in the first scene.
        var other = runtime.Scenes.CreateEmpty("Assets/Other.scene");
        var inOther = new SceneObject("Far", other).AddComponent<RecordingView>();
        runtime.Step(0.016f);

        Assert.NotNull(underRoot.Mediator);
        Assert.NotNull(inOther.Mediator);
        Assert.Contains("Far.OnStart", InjectionFixtures.Calls);
    }

    [Fact]
    public void AMediationBindingMadeLaterMediatesTheLiveViews()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        // Only the service is bound, so the view lives through a frame with no mediator and no
        // failure.
        var root = MakeRoot(scene, c => c.InjectionBinder.Bind<ICounterService, CounterService>());
        var view = new SceneObject("A", root.SceneObject).AddComponent<RecordingView>();
        runtime.Step(0.016f);
        Assert.Null(view.Mediator);

        // Bind itself has to find the live view, since no step runs before the assertions. The
        // view has already started, so OnStart is logged in the same call.
        root.TestContext.MediationBinder.Bind<RecordingView, RecordingMediator>();

        Assert.NotNull(view.Mediator);
        Assert.Contains("A.OnStart", InjectionFixtures.Calls);
    }

    [Fact]
    public void TwoViewsGetTwoMediatorsSharingOneLazilyMadeService()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        // The counter is static and other tests raise it, so it must go back to zero before the
        // root is made.
        CounterService.Created = 0;
        var root = MakeRoot(scene);
        Assert.False(root.TestContext.InjectionBinder.GetBinding(typeof(ICounterService))!.IsCreated);
        Assert.Equal(0, CounterService.Created);

        var a = new SceneObject("A", scene).AddComponent<RecordingView>();
        var b = new SceneObject("B", scene).AddComponent<RecordingView>();

        Assert.NotSame(a.Mediator, b.Mediator);
        Assert.Same(a.Counter, b.Counter);
        // Two views and two mediators ask for the service, four injections in all, yet Created
        // ends at 1.
        Assert.Same(((RecordingMediator)a.Mediator!).Counter, ((RecordingMediator)b.Mediator!).Counter);
        Assert.Equal(1, CounterService.Created);
    }

    [Fact]
    public void AViewWithoutBindingGetsNoMediatorAndNoInjection()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        // The standard map does bind ICounterService, so a null Counter shows that a view is
        // injected only as part of its mediation.
        MakeRoot(scene);
        var view = new SceneObject("U", scene).AddComponent<UnboundView>();
        runtime.Step(0.016f);

        Assert.Null(view.Mediator);
        Assert.Null(view.Counter);
    }

    [Fact]
    public void AMissingServiceBindingFailsTheViewsMediationWithAClearMessage()
    {
        var runtime = InjectionFixtures.NewRuntime(out var scene);
        MakeRoot(scene, c => c.MediationBinder.Bind<RecordingView, RecordingMediator>());
        var view = new SceneObject("A", scene).AddComponent<RecordingView>();

        Assert.Null(view.Mediator);
        // The failure goes to the log and does not escape AddComponent, which still returns the
        // view, left without a mediator.
        Assert.True(runtime.Log.Contains("Cannot inject `RecordingView.Counter`: nothing is bound to `ICounterService`.", LogLevel.Exception));
    }

    [Fact]
    public void ABindingCannotBeMadeTwice()
    {
        var binder = new InjectionBinder();
        binder.Bind<ICounterService, CounterService>();
        // The clash is on the service type, however it was bound: an instance cannot replace a
        // class binding until Unbind has freed the type.
        var e = Assert.Throws<InjectionException>(() => binder.BindInstance<ICounterService>(new CounterService()));
        Assert.Equal("`ICounterService` is already bound.", e.Message);

        Assert.True(binder.Unbind<ICounterService>());
        var given = new CounterService();
        binder.BindInstance<ICounterService>(given);
        Assert.Same(given, binder.GetInstance<ICounterService>());
    }
}
