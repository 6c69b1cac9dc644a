using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>Hides the settings screen when it is left for the main menu's start screen.</summary>
public class SettingsScreenMediator : Mediator<SettingsScreenView>
{
    public override void OnRegister() => Listen(View.onClickBackMainMenu, ChangeToStartScreen);

    public void ChangeToStartScreen() => View.Show = false;
}
