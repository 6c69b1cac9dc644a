using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The scene side of the InitializeMainMenuCanvas pair; its behaviour is not built yet.</summary>
public class InitializeMainMenuCanvasView : View
{
}
