using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The mediator of one popup window; the window's behaviour lives in its view and its callers.</summary>
public class PopupWindowMediator : Mediator<PopupWindowView>
{
}
