/*
 * Gives tests an IInteractable that is not a Component, with its own GameStateService and the
 * remaining services null until a test assigns them.
 */
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Logic;

/// <summary>An interactable that is not a scene component at all.</summary>
public sealed class PlainInteractable : IInteractable
{
    public IGameStateService GameState { get; set; } = new GameStateService();

    public ITimerService TimerService { get; set; } = null!;

    public ITranslationService TranslationService { get; set; } = null!;

    public IDialogService DialogService { get; set; } = null!;

    public IFadeService FadeService { get; set; } = null!;

    public string MessageBoardText => string.Empty;

    public IEventDispatcher Dispatcher => null!;

    /// <summary>
    /// Null because no scene object stands behind this interactable, so code under test has to cope
    /// without one.
    /// </summary>
    public SceneObject? SceneObject => null;
}
