using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Menus;

/// <summary>Makes the main menu from the game settings' menu template under the main-menu canvas.</summary>
public class InitializeMainMenuCanvasMediator : Mediator<InitializeMainMenuCanvasView>
{
    public override void OnRegister()
    {
        var template = GameSettings.Instance?.mainMenuPrefab
            ?? throw new OstrelEngineException("The game settings have no main menu template (mainMenuPrefab).");
        View.Runtime.Assets.Instantiate(template, View.SceneObject);
    }
}
