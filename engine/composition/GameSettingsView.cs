using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Composition;

/// <summary>The scene side of the GameSettings pair; its behaviour is not built yet.</summary>
public class GameSettingsView : View
{
}
