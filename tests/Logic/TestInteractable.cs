using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Logic;

/// <summary>A plain component standing in for an interactable: its own game state and whatever timer service the test gives it.</summary>
public sealed class TestInteractable : Component, IInteractable
{
    public IGameStateService GameState { get; set; } = new GameStateService();

    public ITimerService TimerService { get; set; } = null!;

    public ITranslationService TranslationService { get; set; } = null!;

    public IDialogService DialogService { get; set; } = null!;

    public IFadeService FadeService { get; set; } = null!;

    public string MessageBoardText { get; set; } = string.Empty;

    public IEventDispatcher Dispatcher { get; set; } = null!;
}
