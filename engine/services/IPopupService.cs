using OstrelEngine.Menus;

namespace OstrelEngine.Services;

/// <summary>
/// Creates popup windows under the popup layer, counts the open ones and finds the front one (what the back
/// button closes). Windows that are closing no longer count.
/// </summary>
public interface IPopupService
{
    /// <summary>Takes the popup layer; its mediator calls this when it is registered.</summary>
    void Initialize(PopupView view);

    /// <summary>The number of windows of the layer that are not closing; 0 without a layer.</summary>
    int GetPopupCount();

    /// <summary>The most recently created window that is not closing; fails when there is none.</summary>
    PopupWindowView GetFrontPopup();

    /// <summary>A window with the texts shown as given; without <paramref name="okButton"/> the OK caption is the default one.</summary>
    PopupWindowView CreatePopup(string title, string message, string? okButton = null);

    /// <summary>The window asking whether to quit; its OK button quits the application.</summary>
    PopupWindowView CreateExitGamePopup();
}
