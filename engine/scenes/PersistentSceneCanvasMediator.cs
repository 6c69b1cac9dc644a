using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// Turns the persistent canvas's room controls on when a room opens (nothing here turns them off) and makes the
/// loading bar from the game settings' template under the canvas.
/// </summary>
public class PersistentSceneCanvasMediator : Mediator<PersistentSceneCanvasView>
{
    public override void OnRegister()
    {
        Listen(GameEvents.current.BeforeSceneOpen, EnableSceneThings);
        var template = GameSettings.Instance?.loadingBarPrefab;
        if (template != null)
        {
            View.Runtime.Assets.Instantiate(template, View.SceneObject);
        }
    }

    public void EnableSceneThings(SceneType type)
    {
        if (type != SceneType.Regular)
        {
            return;
        }

        View.inventory?.SetActive(true);
        View.pauseIcon?.SetActive(true);
        View.returnFromZoomIcon?.SetActive(true);
    }
}
