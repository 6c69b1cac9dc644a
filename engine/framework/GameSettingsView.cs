using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework;

/// <summary>The scene side of the GameSettings pair; its behaviour is not built yet.</summary>
public class GameSettingsView : View
{
}
