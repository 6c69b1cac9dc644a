using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the Popup pair; its behaviour is not built yet.</summary>
public class PopupMediator : Mediator<PopupView>
{
}
