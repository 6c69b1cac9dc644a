using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelGame.Fixtures;

/// <summary>
/// Runs a reaction view's sequence when the scene starts, with no interactable in the room: it stands in
/// as the interactable itself and takes the services from the running context. For content checks and tests.
/// </summary>
public sealed class RunReactionsOnStart : Component, IInteractable
{
    /// <summary>The view whose sequence runs.</summary>
    public ReactionView? reactionView { get; set; }

    /// <summary>The description shown in the sequence's log lines.</summary>
    public string description { get; set; } = "On start";

    public IGameStateService GameState { get; set; } = null!;

    public ITimerService TimerService { get; set; } = null!;

    public ITranslationService TranslationService { get; set; } = null!;

    public IDialogService DialogService { get; set; } = null!;

    public IFadeService FadeService { get; set; } = null!;

    public string MessageBoardText => string.Empty;

    public IEventDispatcher Dispatcher { get; private set; } = null!;

    SceneObject? IInteractable.SceneObject => SceneObject;

    protected override void Start()
    {
        var context = SceneObject.Runtime.FindObjectOfType<FrameworkRoot>()?.context;
        if (context == null || reactionView?.reactionCollection == null)
        {
            Log.Error("RunReactionsOnStart on `" + SceneObject.Path + "` needs a running context and a reaction view with a collection.", SceneObject);
            return;
        }

        var services = context.InjectionBinder;
        GameState = services.GetInstance<IGameStateService>();
        TimerService = services.GetInstance<ITimerService>();
        TranslationService = services.GetInstance<ITranslationService>();
        DialogService = services.GetInstance<IDialogService>();
        FadeService = services.GetInstance<IFadeService>();
        Dispatcher = context.Dispatcher;
        reactionView.reactionCollection.React(this, description);
    }
}
