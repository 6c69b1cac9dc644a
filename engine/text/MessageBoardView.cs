using OstrelEngine.Services;
using OstrelEngine.Framework.Timer;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Text;

/// <summary>
/// A text display that reactions and on-screen keys write into. Every change, clear and submit offers the
/// board's own operation lists, whose operations may require a board text, so a typed code can open a door.
/// While <see cref="acceptsKeyboard"/> is set and the board is shown, the keyboard types into it too (see
/// <see cref="MessageBoardMediator"/>). The text is not saved: the board starts with its authored text.
/// </summary>
public class MessageBoardView : EventView, IInteractable, IHasOperations, ITranslateMe
{
    public const string ShowMessageBoardParameter = "showMessageBoard";
    public const string TooLongWarning = "Max Number Of Characters Accepted by the message board has been Exceeded!";

    /// <summary>The widget that shows the board's text.</summary>
    public UIText? text;

    public string currentText = string.Empty;

    public bool isEnabled = true;

    public int maxNumberOfCharactersAccepted = 1000;

    /// <summary>The animator of the board's own object; looked up at creation when not set.</summary>
    public Animator? animator;

    public Operation[] onTextReceivedCollection = [];
    public Operation[] onClearCollection = [];
    public Operation[] onSubmitCollection = [];

    /// <summary>The keyboard types into the board while it is shown: the accepted characters, Backspace and Enter.</summary>
    public bool acceptsKeyboard;

    /// <summary>The characters the keyboard may type; empty accepts any.</summary>
    public string acceptedCharacters = "0123456789";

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

    public string MessageBoardText => currentText;

    SceneObject? IInteractable.SceneObject => SceneObject;

    SceneObject? IHasOperations.SceneObject => SceneObject;

    public IReadOnlyList<IReadOnlyList<Operation>> AllOperations => [onTextReceivedCollection, onClearCollection, onSubmitCollection];

    public List<ITranslatableElement> translatableElements =>
        AllOperations.SelectMany(list => list).SelectMany(op => op.translatableElements).ToList();

    /// <summary>Raised once per frame; the mediator reads the keyboard then.</summary>
    public Signal Ticked { get; } = new();

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!isEnabled)
        {
            return;
        }

        if (text.Length > maxNumberOfCharactersAccepted)
        {
            Runtime.Log.Warning(TooLongWarning, this);
            return;
        }

        currentText = text;
        UpdateDisplay();
        onTextReceivedCollection.CheckAndReact(this, null);
    }

    public void Append(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!isEnabled)
        {
            return;
        }

        if (currentText.Length + text.Length > maxNumberOfCharactersAccepted)
        {
            Runtime.Log.Warning(TooLongWarning, this);
            return;
        }

        currentText += text;
        UpdateDisplay();
        onTextReceivedCollection.CheckAndReact(this, null);
    }

    public void Clear()
    {
        if (!isEnabled)
        {
            return;
        }

        currentText = string.Empty;
        UpdateDisplay();
        onClearCollection.CheckAndReact(this, null);
    }

    public void Submit()
    {
        if (isEnabled)
        {
            onSubmitCollection.CheckAndReact(this, null);
        }
    }

    public void SetEnable(bool enable) => isEnabled = enable;

    /// <summary>Removes the last character, as the keyboard's Backspace does.</summary>
    public void Backspace()
    {
        if (isEnabled && currentText.Length > 0)
        {
            SetText(currentText[..^1]);
        }
    }

    protected override void OnViewAwake()
    {
        animator ??= SceneObject.GetComponent<Animator>();
        UpdateDisplay();
    }

    protected override void Update() => Ticked.Invoke();

    private void UpdateDisplay()
    {
        if (animator != null && animator.HasParameter(ShowMessageBoardParameter))
        {
            animator.SetBool(ShowMessageBoardParameter, currentText.Length > 0);
        }

        if (text != null)
        {
            text.Text = currentText;
        }
    }
}
