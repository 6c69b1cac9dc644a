using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Menus;

/// <summary>
/// One popup window: a title, a message, an OK button and a close button, both of which close it.
/// Open while its animator's "show" is true; <see cref="Close"/> sets it false and the hide animation runs;
/// the animation's end event <see cref="OnAnimatorEventHidden"/> destroys the window.
/// </summary>
public class PopupWindowView : View
{
    public const string ShowParameter = "show";

    public UIText? title;

    public UIText? textContent;

    /// <summary>The OK button's caption.</summary>
    public UIText? buttonText;

    public UIButton? okButton;

    public UIButton? exitButton;

    /// <summary>The window's animator, taken from its own object when the window is created.</summary>
    public Animator? animator;

    /// <summary>Where <see cref="AddButton"/> puts extra buttons.</summary>
    public SceneObject? contents;

    /// <summary>The template of an extra button.</summary>
    public IObjectTemplate? buttonPrefab;

    public bool canBeClosed = true;

    // Stands in for "show" on a window whose template has no animator with that parameter.
    private bool closedWithoutAnimator;

    public void Initialize(string title, string content, string okButton)
    {
        Runtime.Log.Info("Initializing popup `" + title + "`, `" + content + "`.", this);
        SetText(this.title, title);
        SetText(textContent, content);
        SetText(buttonText, okButton);
    }

    /// <summary>Starts hiding the window, unless exiting is disabled or it is already closing.</summary>
    public void Close()
    {
        if (!canBeClosed || IsClosing())
        {
            return;
        }

        // A second tap during the hide animation must not run the callers' reactions again.
        foreach (var button in SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            button.Interactable = false;
        }

        if (HasShowParameter())
        {
            animator!.SetBool(ShowParameter, false);
        }
        else
        {
            closedWithoutAnimator = true;
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Called by the hide animation when it ends.</summary>
    public void OnAnimatorEventHidden() => SceneObject.Destroy(SceneObject);

    public bool IsClosing() => HasShowParameter() ? !animator!.GetBool(ShowParameter) : closedWithoutAnimator;

    /// <summary>Adds a button made from <see cref="buttonPrefab"/> under <see cref="contents"/>, with a caption and a click action.</summary>
    public UIButton AddButton(string buttonText, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (buttonPrefab == null || SceneObject.IsNullOrDestroyed(contents))
        {
            throw new OstrelEngineException("Popup `" + SceneObject.Path + "` has no button template or no place for extra buttons.");
        }

        var made = Runtime.Assets.Instantiate(buttonPrefab, contents);
        var button = made.GetComponentInChildren<UIButton>(includeInactive: true);
        if (button == null)
        {
            SceneObject.Destroy(made);
            throw new OstrelEngineException("Button template `" + buttonPrefab.Name + "` has no UIButton.");
        }

        Listen(button.Clicked, action);
        SetText(made.GetComponentInChildren<UIText>(includeInactive: true), buttonText);
        return button;
    }

    /// <summary>The window can no longer be closed by its buttons; its owner removes it.</summary>
    public void DisableExiting()
    {
        canBeClosed = false;
        exitButton?.SceneObject.SetActive(false);
        okButton?.SceneObject.SetActive(false);
    }

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>();
        if (exitButton != null)
        {
            Listen(exitButton.Clicked, Close);
        }

        if (okButton != null)
        {
            Listen(okButton.Clicked, Close);
        }
    }

    private static void SetText(UIText? widget, string text)
    {
        if (widget != null)
        {
            widget.Text = text;
        }
    }

    private bool HasShowParameter() => animator != null && !animator.IsDestroyed && animator.HasParameter(ShowParameter);
}
