/*
 * Matches by scene path, case-sensitively, so two separate references to one scene count as equal.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Logic;

/// <summary>Whether the close-up the scene controller opened last is the given scene.</summary>
public sealed class LastZoomOpenedCondition : ACondition
{
    public SceneReference? lastZoomOpened;

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        var runtime = interactable.SceneObject?.Runtime ?? GameRuntime.Current;
        var controller = runtime?.FindObjectOfType<SceneControllerView>();
        string? last = controller?.lastZoomSceneOpened?.scenePath;
        if (string.IsNullOrEmpty(last))
        {
            // Without this exit, an unset lastZoomOpened would equal a null path, and the
            // condition would pass with no runtime, controller or opened close-up.
            return false;
        }

        return string.Equals(lastZoomOpened?.scenePath, last, StringComparison.Ordinal);
    }
}
