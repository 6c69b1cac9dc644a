using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the MainMenu pair; its behaviour is not built yet.</summary>
public class MainMenuMediator : Mediator<MainMenuView>
{
}
