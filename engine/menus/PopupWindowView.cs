using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The scene side of the PopupWindow pair; its behaviour is not built yet.</summary>
public class PopupWindowView : View
{
}
