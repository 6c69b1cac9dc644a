using OstrelEngine.Interaction;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// The scene side of the RememberInteractable pair. Reactions switch the interactable through
/// <see cref="ChangeActive"/> so the change is announced for saving; restoring and saving are not built yet.
/// </summary>
public class RememberInteractableView : View
{
    /// <summary>Raised after every <see cref="ChangeActive"/>, with the state asked for.</summary>
    public event Action<bool>? onActiveChanged;

    /// <summary>Sets the object's interactable to <paramref name="active"/> when it differs, then announces the state.</summary>
    public void ChangeActive(bool active)
    {
        var interactable = SceneObject.GetComponent<InteractableView>();
        if (interactable != null && interactable.IsEnabled != active)
        {
            interactable.IsEnabled = active;
        }

        onActiveChanged?.Invoke(active);
    }
}
