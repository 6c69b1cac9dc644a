using OstrelEngine.Framework.Utilities;
using OstrelEngine.Menus;

namespace OstrelEngine.Services;

/// <summary>
/// The context's popup service. It uses the last layer handed to it; windows are the layer's children in
/// creation order, so the front one is the last child that is still open. When that layer goes with its
/// scene (the main menu's), the service falls back to the layer given before it (the persistent scene's).
/// </summary>
public class PopupService : IPopupService
{
    public const string NoOpenPopupsMessage = "There are no open popups.";

    public const string NoLayerMessage = "There is no popup layer to create popups in.";

    private readonly List<PopupView> layers = new();

    private PopupView? popupView
    {
        get
        {
            layers.RemoveAll(l => l.IsDestroyed);
            return layers.Count > 0 ? layers[^1] : null;
        }
    }

    public void Initialize(PopupView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        layers.Remove(view);
        layers.Add(view);
    }

    public int GetPopupCount() => OpenWindows().Count();

    public PopupWindowView GetFrontPopup() =>
        OpenWindows().LastOrDefault() ?? throw new OstrelEngineException(NoOpenPopupsMessage);

    public PopupWindowView CreatePopup(string title, string message, string? okButton = null) =>
        Layer().CreatePopup(title, message, okButton);

    public PopupWindowView CreateExitGamePopup() => Layer().CreateExitGamePopup();

    private PopupView Layer() =>
        popupView is { IsDestroyed: false } view ? view : throw new OstrelEngineException(NoLayerMessage);

    private IEnumerable<PopupWindowView> OpenWindows()
    {
        if (popupView is not { IsDestroyed: false } view)
        {
            yield break;
        }

        foreach (var window in view.Windows())
        {
            if (!window.IsClosing())
            {
                yield return window;
            }
        }
    }
}
