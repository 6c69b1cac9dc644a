using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Scenes;

namespace OstrelEngine.Reactions;

/// <summary>
/// Opens and/or closes a close-up through the scene controller, clears the speech bubbles, and resolves at once;
/// the opening goes on in the controller's routine.
/// </summary>
public sealed class ZoomAtReaction : AReaction
{
    public bool openZoom;

    public bool closeZoom;

    public SceneReference? scene;

    public SceneType sceneType = SceneType.Zoom;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var runtime = interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent();
        var controller = runtime.FindObjectOfType<SceneControllerView>()
            ?? throw new GameLogicException("There is no scene controller for the zoom reaction in `" + collectionDescription + "`.");
        if (openZoom)
        {
            if (scene == null || string.IsNullOrWhiteSpace(scene.scenePath))
            {
                throw new GameLogicException("Zoom reaction has no scene to open in `" + collectionDescription + "`.");
            }

            controller.OpenScene(scene, sceneType, false);
        }

        if (closeZoom)
        {
            controller.CloseScene(sceneType);
        }

        // A remark made in the room does not hang over the close-up (or the room after it).
        Platform.Bubbles.SpeechBubbleService.For(runtime)?.ClearAll();
        return Promise.Resolved();
    }
}
