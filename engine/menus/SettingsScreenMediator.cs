using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the SettingsScreen pair; its behaviour is not built yet.</summary>
public class SettingsScreenMediator : Mediator<SettingsScreenView>
{
}
