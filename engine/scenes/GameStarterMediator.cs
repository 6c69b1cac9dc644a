using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the GameStarter pair; its behaviour is not built yet.</summary>
public class GameStarterMediator : Mediator<GameStarterView>
{
}
