using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the InitializeMainMenuCanvas pair; its behaviour is not built yet.</summary>
public class InitializeMainMenuCanvasMediator : Mediator<InitializeMainMenuCanvasView>
{
}
