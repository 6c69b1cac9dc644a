using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The scene side of the GameStarter pair; its behaviour is not built yet.</summary>
public class GameStarterView : View
{
}
