using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// Remembers whether its object is active and, when asked, the alpha of its sprite and its world position,
/// across scene changes and in the saved game. Reactions switch the object through <see cref="ChangeByReaction"/>
/// so the change is stored at once; the mediator restores the state before the object's first frame.
/// </summary>
public class RememberGameObjectView : View
{
    /// <summary>The active flag used when nothing is remembered.</summary>
    public bool activeOnStart = true;

    /// <summary>Set once a remembered state was applied.</summary>
    public bool initialized;

    public bool saveActive = true;

    public bool savePosition;

    /// <summary>Saves whether the object's own sprite is opaque; without a sprite the field is written as not saved.</summary>
    public bool saveAlpha;

    /// <summary>Raised after a reaction switched the object (or found it already so).</summary>
    public Signal<bool?> onChangedByReaction { get; } = new();

    /// <summary>Raised when the remembered state has been applied.</summary>
    public Signal onInitialized { get; } = new();

    /// <summary>Sets the object's own active flag if it differs, then tells the mediator to store the state.</summary>
    public void ChangeByReaction(bool active)
    {
        if (SceneObject.ActiveSelf != active)
        {
            SceneObject.SetActive(active);
        }

        onChangedByReaction.Invoke(active);
    }

    public bool WasInitialized() => initialized;

    public void SetInitialized()
    {
        initialized = true;
        onInitialized.Invoke();
    }

    /// <summary>The state as its version-2 text, with "x" for what this view does not save.</summary>
    public string SerializeState()
    {
        var sprite = SceneObject.GetComponent<SpriteRenderer>();
        return GameObjectStateText.Write(
            saveActive ? SceneObject.ActiveSelf : null,
            saveAlpha && sprite != null ? sprite.Color.A : null,
            savePosition ? Transform.Position : null);
    }
}
