using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Scenes;

namespace OstrelEngine.Reactions;

/// <summary>
/// Asks the scene controller to open a scene and resolves at once: the opening goes on in the controller's
/// routine while the sequence carries on.
/// </summary>
public sealed class SceneReaction : AReaction
{
    public SceneReference? scene;

    public SceneType sceneType = SceneType.Regular;

    public bool withLoader;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        if (scene == null || string.IsNullOrEmpty(scene.scenePath))
        {
            throw new GameLogicException("Scene reaction has no scene to open in `" + collectionDescription + "`.");
        }

        var runtime = interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent();
        var controller = runtime.FindObjectOfType<SceneControllerView>()
            ?? throw new GameLogicException("There is no scene controller to open `" + scene.scenePath + "` for `" + collectionDescription + "`.");
        controller.OpenScene(scene, sceneType, withLoader);
        return Promise.Resolved();
    }
}
