using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework;

/// <summary>The logic side of the GameSettings pair; its behaviour is not built yet.</summary>
public class GameSettingsMediator : Mediator<GameSettingsView>
{
}
