using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>
/// A machine with several screens, one shown at a time. Keys go to the current screen; a screen's success
/// or failure runs the operations its definition lists, with the terminal as the interactable. Every listed
/// screen starts hidden (the start screen too, until the first screen change shows one).
/// </summary>
public class TerminalView : EventView, IInteractable, IHasOperations
{
    public TerminalScreen? startScreen;

    public List<ScreenDefinition> screens = new();

    public TerminalScreen? currentScreen;

    private IReadOnlyList<IReadOnlyList<Operation>>? allOperations;

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    [Inject]
    public ITimerService TimerService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    [Inject]
    public IDialogService DialogService { get; set; } = null!;

    [Inject]
    public IFadeService FadeService { get; set; } = null!;

    public string MessageBoardText => throw new GameLogicException("No message board here.");

    SceneObject? IInteractable.SceneObject => SceneObject;

    SceneObject? IHasOperations.SceneObject => SceneObject;

    /// <summary>Every definition's failure list in screen order, then every success list; built once.</summary>
    public IReadOnlyList<IReadOnlyList<Operation>> AllOperations =>
        allOperations ??= screens.Select(d => (IReadOnlyList<Operation>)d.onFailure).Concat(screens.Select(d => (IReadOnlyList<Operation>)d.onSuccess)).ToList();

    /// <summary>Hides the current screen and shows the given one.</summary>
    public void ChangeScreen(TerminalScreen screen)
    {
        if (screen == null)
        {
            throw new ArgumentNullException(nameof(screen));
        }

        currentScreen?.SceneObject.SetActive(false);
        currentScreen = screen;
        screen.SceneObject.SetActive(true);
    }

    /// <summary>Hands a key to the current screen (on-screen key buttons call this).</summary>
    public void InputPressed(Terminal.Input input)
    {
        if (currentScreen == null)
        {
            Runtime.Log.Warning("Terminal `" + SceneObject.Path + "` has no current screen for input " + input + ".", this);
            return;
        }

        currentScreen.InputPressed(input);
    }

    protected override void OnViewAwake()
    {
        currentScreen = startScreen;
        foreach (var definition in screens)
        {
            if (definition.screen == null)
            {
                throw new GameLogicException("Terminal `" + SceneObject.Path + "` lists a screen definition without a screen.");
            }

            definition.screen.SceneObject.SetActive(false);
            var d = definition;
            Listen(d.screen.onSuccess, () => d.onSuccess.CheckAndReact(this, null));
            Listen(d.screen.onFailure, () => d.onFailure.CheckAndReact(this, null));
        }
    }
}
