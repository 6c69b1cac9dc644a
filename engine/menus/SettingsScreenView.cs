using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The scene side of the SettingsScreen pair; its behaviour is not built yet.</summary>
public class SettingsScreenView : View
{
}
