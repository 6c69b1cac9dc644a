using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The scene side of the Popup pair; its behaviour is not built yet.</summary>
public class PopupView : View
{
}
