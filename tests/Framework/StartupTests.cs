/*
 * Checks what adding a framework root to a scene sets up: a launched context that binds views to
 * mediators, services to implementations and events to commands. Each test builds its own
 * GameRuntime with an empty scene and adds a root component, which starts the context at once, so
 * most results are read without stepping a frame. Three roots are compared: the game's own, one
 * that builds only the engine's context, and the plain FrameworkRoot, which has no context to
 * give. The expected tables fix the order of the bindings as well as their content.
 */
using OstrelEngine.Persistence;
using OstrelEngine.Framework;
using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Text;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;
using OstrelGame;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Framework;

public class StartupTests
{
    /// <summary>
    /// Compared element by element with the registered bindings, so a new view has to be entered
    /// here at the position where it is bound. The mediator's name follows from the view's:
    /// TimerView needs TimerMediator.
    /// </summary>
    private static readonly string[] ExpectedViews =
    {
        "CountdownView", "AnalyticsGoogleView", "InitializeMainMenuCanvasView", "RemoteConfigView", "PopupView",
        "PopupWindowView", "BackButtonSupportView", "LoggerView", "PlayerPositionView", "VideoPlayerControllerView",
        "AudioSourceControllerView", "PersistentSceneCanvasView", "LoadingBarView", "PagerButtonView", "SelectableManagerView",
        "SnapshotView", "PagerHintPageView", "PagerMainPageView", "PagerView", "PagerHintMessageView",
        "MainMenuView", "StartScreenView", "ChapterSelectMenuView", "ChapterSelectView", "SettingsScreenView",
        "ReactionView", "TranslateTextView", "TranslateRichTextView", "GameSettingsView", "ConversationManagerView",
        "TerminalView", "RememberAnimatorView", "RememberInteractableView", "RememberSpriteView", "RememberGameObjectView",
        "GameStarterView", "SceneControllerView", "PlayerView", "StartingPositionView", "GameStateView",
        "FadeView", "MessageBoardView", "IconView", "InteractableView", "HoverLabelView", "PauseIconView",
        "ReturnFromZoomIconView", "TimerView", "InventorySlotView", "InventoryView",
    };

    /// <summary>
    /// Service and implementation in binding order. The test looks only at bindings of the services
    /// named here, so others may exist without being listed.
    /// </summary>
    private static readonly (Type Service, Type Implementation)[] ExpectedServices =
    {
        (typeof(ITimerService), typeof(TimerService)),
        (typeof(IGameStateService), typeof(GameStateService)),
        (typeof(IDialogService), typeof(MainSceneDialogService)),
        (typeof(IFadeService), typeof(FadeService)),
        (typeof(ITranslationService), typeof(TranslationService)),
        (typeof(IPlayerPrefsService), typeof(PlayerPrefsService)),
        (typeof(IPopupService), typeof(PopupService)),
    };

    /// <summary>A root that builds only the engine's context.</summary>
    private sealed class EngineOnlyRoot : FrameworkRoot
    {
        /// <summary>
        /// Leaves out the game's own context, which lets a test tell engine bindings from those the
        /// game adds.
        /// </summary>
        public override IContext GetFrameworkContext(FrameworkRoot root) => new FrameworkContext(root);
    }

    [Fact]
    public void TheGameRootCapsTheFrameRateKeepsTheScreenAwakeAndBindsEverythingInOrder()
    {
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        // Adding the component has to run the whole start, because everything below is read with
        // no frame in between.
        var root = new SceneObject("Root", scene).AddComponent<QuenmarPart1FrameworkRoot>();

        Assert.Equal(500, runtime.Application.TargetFrameRate);
        Assert.Equal(-1, runtime.Application.SleepTimeout);
        // IsType accepts this exact class and not a subclass, and returns the context already cast
        // for the checks that follow.
        var context = Assert.IsType<QuenmarPart1FrameworkContext>(root.context);
        Assert.True(context.IsLaunched);

        Assert.Equal(ExpectedViews, context.MediationBinder.Bindings.Select(b => b.ViewType.Name));
        // Replace changes all occurrences of "View", which works because the names in the table
        // contain it once.
        Assert.All(context.MediationBinder.Bindings, b => Assert.Equal(b.ViewType.Name.Replace("View", "Mediator"), b.MediatorType.Name));

        // The filter keeps the binding order, so the comparison also covers order. A service bound
        // twice would appear as an extra pair and fail the test.
        var services = context.InjectionBinder.Bindings
            .Where(b => ExpectedServices.Any(e => e.Service == b.ServiceType))
            .Select(b => (b.ServiceType, b.ImplementationType));
        Assert.Equal(ExpectedServices, services);

        Assert.IsType<EventCommandBinder>(context.CommandBinder);
        // Assert.Single inside the projection makes an event with no command, or with two, fail
        // before the pairs are compared.
        Assert.Equal(
            new[] { ("USER_WANTS_TO_START_GAME", typeof(UserWantsToStartGameCommand)), ("ON_CLICK_NEW_GAME", typeof(InformAboutOverridingGameCommand)) },
            context.CommandBinder.Bindings.Select(b => (b.Key, Assert.Single(b.Commands))));
        Assert.All(context.CommandBinder.Bindings, b => Assert.True(b.IsSequence));
    }

    [Fact]
    public void TheEngineContextAloneHasNoNewGameCommand()
    {
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        var root = new SceneObject("Root", scene).AddComponent<EngineOnlyRoot>();

        Assert.Null(root.context!.CommandBinder.GetBinding(FrameworkEvents.ON_CLICK_NEW_GAME));
        Assert.False(root.context.Dispatcher.HasListener(FrameworkEvents.ON_CLICK_NEW_GAME));
        // This positive check gives the two above their meaning: the engine's context does attach
        // listeners for its commands, so the missing one for a new game is due to that command
        // alone and not to a dispatcher left empty.
        Assert.True(root.context.Dispatcher.HasListener(FrameworkEvents.USER_WANTS_TO_START_GAME));
    }

    [Fact]
    public void ARootWithoutTheOverrideFailsAndNothingStarts()
    {
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        // Stands in the scene before the root is added, so it would receive a mediator if a
        // context came up after all.
        var timer = new SceneObject("Timer", scene).AddComponent<TimerView>();
        // The failure during the start does not reach this call; it ends up in the log. That is
        // why the test calls GetFrameworkContext itself further down to see the exception.
        var root = new SceneObject("Root", scene).AddComponent<FrameworkRoot>();
        // One frame passes before the checks, so a start delayed until the first frame would be
        // noticed too.
        runtime.Step(0.016f);

        var e = Assert.Throws<NotImplementedException>(() => root.GetFrameworkContext(root));
        Assert.Equal("Please override this method inside your game code.", e.Message);
        Assert.True(runtime.Log.Contains("NotImplementedException: Please override this method inside your game code.", LogLevel.Exception));
        Assert.Null(root.context);
        Assert.Null(timer.Mediator);
    }

    [Fact]
    public void ViewsOfThePersistentSceneAreMediatedAndShareTheServices()
    {
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        // The three timers cover the three positions a view can have: present before the root,
        // beneath the root's object, and added once the context is running. All of them must end
        // up with a mediator.
        var before = new SceneObject("TimerBefore", scene).AddComponent<TimerView>();
        var rootObj = new SceneObject("Root", scene);
        // Attached while the parent has no root component yet, so the root finds this child
        // already in place when it starts.
        var under = new SceneObject("TimerUnder", rootObj).AddComponent<TimerView>();
        rootObj.AddComponent<QuenmarPart1FrameworkRoot>();
        var after = new SceneObject("TimerAfter", scene).AddComponent<TimerView>();
        var controller = new SceneObject("SceneController", scene).AddComponent<SceneControllerView>();

        var mediators = new[] { before, under, after }.Select(v => Assert.IsType<TimerMediator>(v.Mediator)).ToArray();
        // Three distinct mediators but one timer service: a mediator belongs to its view, while
        // the service is shared. With separate services, callbacks added through one mediator
        // would be unknown to the others.
        Assert.Equal(3, mediators.Distinct().Count());
        Assert.All(mediators, m => Assert.Same(mediators[0].TimerService, m.TimerService));

        // A view with its own dispatcher access gets the context's dispatcher, as its mediator does.
        var context = rootObj.GetComponent<QuenmarPart1FrameworkRoot>()!.context!;
        Assert.Same(context.Dispatcher, controller.Dispatcher);
        Assert.Same(context.Dispatcher, controller.Mediator!.Dispatcher);
    }
}
