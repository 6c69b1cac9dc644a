using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// The scene side of the RememberGameObject pair. Reactions switch the object through
/// <see cref="ChangeByReaction"/> so the change is announced for saving; restoring and saving are not built yet.
/// </summary>
public class RememberGameObjectView : View
{
    /// <summary>Raised after a reaction switched the object, with the state it asked for.</summary>
    public event Action<bool?>? onChangedByReaction;

    /// <summary>Sets the object's own active flag when it differs, then announces the change.</summary>
    public void ChangeByReaction(bool active)
    {
        if (SceneObject.ActiveSelf != active)
        {
            SceneObject.SetActive(active);
        }

        onChangedByReaction?.Invoke(active);
    }
}
