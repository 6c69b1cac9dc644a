using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The main-menu canvas: the main menu is made under it, and its presence marks a scene as the main menu.</summary>
public class InitializeMainMenuCanvasView : View
{
}
