using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The scene side of the MainMenu pair; its behaviour is not built yet.</summary>
public class MainMenuView : View
{
}
