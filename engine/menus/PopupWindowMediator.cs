using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the PopupWindow pair; its behaviour is not built yet.</summary>
public class PopupWindowMediator : Mediator<PopupWindowView>
{
}
