using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Menus;

/// <summary>
/// The popup layer: windows are made from <see cref="popupPrefab"/> as its last children, so creation order is
/// stacking order and the last child is the front.
/// </summary>
public class PopupView : View
{
    public const string OkButtonLabel = "popup.okButton";
    public const string ExitGameTitleLabel = "popup.exitGame.title";
    public const string ExitGameMessageLabel = "popup.exitGame.message";
    public const string ExitGameOkButtonLabel = "popup.exitGame.okButton";

    /// <summary>The template of one popup window.</summary>
    public IObjectTemplate? popupPrefab;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    /// <summary>A window with the given texts, shown unchanged; without a caption the OK button reads the translated default.</summary>
    public PopupWindowView CreatePopup(string title, string message, string? buttonTextArg = null)
    {
        var caption = buttonTextArg ?? TranslationService.Translate(OkButtonLabel);
        var window = CreateWindow();
        window.Initialize(title, message, caption);
        return window;
    }

    /// <summary>The window asking whether to quit; its OK button closes it and quits the application.</summary>
    public PopupWindowView CreateExitGamePopup()
    {
        var window = CreatePopup(
            TranslationService.Translate(ExitGameTitleLabel),
            TranslationService.Translate(ExitGameMessageLabel),
            TranslationService.Translate(ExitGameOkButtonLabel));
        if (window.okButton != null)
        {
            Listen(window.okButton.Clicked, Runtime.Application.Quit);
        }

        return window;
    }

    /// <summary>The windows under the layer, in creation order.</summary>
    public IEnumerable<PopupWindowView> Windows()
    {
        foreach (var child in SceneObject.Children.ToArray())
        {
            var window = child.GetComponent<PopupWindowView>();
            if (window != null && !child.IsDestroyed)
            {
                yield return window;
            }
        }
    }

    private PopupWindowView CreateWindow()
    {
        var template = popupPrefab ?? throw new OstrelEngineException("Popup layer `" + SceneObject.Path + "` has no popup template.");
        var instance = Runtime.Assets.Instantiate(template, SceneObject);
        var window = instance.GetComponent<PopupWindowView>();
        if (window == null)
        {
            SceneObject.Destroy(instance);
            throw new OstrelEngineException("Popup template `" + template.Name + "` has no PopupWindowView on its root object.");
        }

        return window;
    }
}
