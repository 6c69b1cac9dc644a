using OstrelEngine.Services;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>Remembers whether its object's sprite is shown; every switch through <see cref="ChangeActive"/> is stored at once.</summary>
public class RememberSpriteView : View
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>Shown or not when nothing is remembered.</summary>
    public bool activeOnStart = true;

    /// <summary>Shows or hides the sprite and stores "1" or "0" under the kind Sprite.</summary>
    public void ChangeActive(bool enable)
    {
        var sprite = SceneObject.GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            Log.Error("`" + SceneObject.Scene.Name + "`-`" + Name + "` remembers a sprite but has none.", this);
            return;
        }

        sprite.Enabled = enable;
        GameState.RememberedStates.Store(SceneObject, RememberType.Sprite, RememberFlagText.Write(enable));
    }
}
