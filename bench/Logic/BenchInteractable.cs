/*
 * Gives operations and reactions something to act on outside a real game: only GameState starts
 * with a working service, and the caller may replace it.
 */
using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelBench.Logic;

/// <summary>An interactable with its own game state and no other services.</summary>
public sealed class BenchInteractable : Component, IInteractable
{
    public IGameStateService GameState { get; set; } = new GameStateService();

    /// <summary>
    /// Null until assigned, like the three services below, so what runs against this component must
    /// not need them.
    /// </summary>
    public ITimerService TimerService { get; set; } = null!;

    public ITranslationService TranslationService { get; set; } = null!;

    public IDialogService DialogService { get; set; } = null!;

    public IFadeService FadeService { get; set; } = null!;

    public string MessageBoardText => string.Empty;

    public IEventDispatcher Dispatcher => null!;
}
