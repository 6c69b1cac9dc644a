using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The persistent scene's starting point: its mediator opens the main menu.</summary>
public class GameStarterView : View
{
}
