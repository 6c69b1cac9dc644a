using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Interaction;

/// <summary>
/// What every operation, condition and reaction receives as the thing that triggered it: the services a
/// step may use, the message-board text an operation may compare against, the context's dispatcher and
/// the carrying scene object.
/// </summary>
public interface IInteractable
{
    IGameStateService GameState { get; set; }

    ITimerService TimerService { get; set; }

    ITranslationService TranslationService { get; set; }

    IDialogService DialogService { get; set; }

    IFadeService FadeService { get; set; }

    /// <summary>The text typed into a message board; empty for anything that is not one.</summary>
    string MessageBoardText { get; }

    IEventDispatcher Dispatcher { get; }

    /// <summary>The scene object that carries the interactable; null when it has none.</summary>
    SceneObject? SceneObject { get; }
}
