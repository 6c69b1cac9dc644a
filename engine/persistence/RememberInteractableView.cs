using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// Remembers whether its object's interactable is enabled. The interactable reaction switches it through
/// <see cref="ChangeActive"/>, which stores the new state.
/// </summary>
public class RememberInteractableView : View
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>The enabled flag used when nothing is remembered.</summary>
    public bool activeOnStart = true;

    public Signal<bool> onActiveChanged { get; } = new();

    /// <summary>The object's interactable; a missing one is logged, since there is nothing to remember.</summary>
    public InteractableView? Interactable
    {
        get
        {
            var interactable = SceneObject.GetComponent<InteractableView>();
            if (interactable == null)
            {
                Log.Error("`" + SceneObject.Scene.Name + "`-`" + Name + "` remembers an interactable but has none.", this);
            }

            return interactable;
        }
    }

    /// <summary>Sets the interactable's enabled flag if it differs, then tells the mediator to store it.</summary>
    public void ChangeActive(bool active)
    {
        var interactable = Interactable;
        if (interactable != null && interactable.IsEnabled != active)
        {
            interactable.IsEnabled = active;
        }

        onActiveChanged.Invoke(active);
    }
}
