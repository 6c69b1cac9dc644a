using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Composition;
using OstrelEngine.Scenes;

namespace OstrelEngine.Text;

/// <summary>
/// Clears the speech bubbles as soon as the player character moves: a remark belongs to where it was said.
/// A conversation starting clears them too, so no stale remark hangs over its windows, and so does the room
/// closing, so a remark does not outlive it over the next scene.
/// </summary>
public class DialogController : Component
{
    protected override void Start()
    {
        Listen(GameEvents.current.PlayerMoved, PlayerMoved);
        Listen(GameEvents.current.ConversationStarted, () => PlayerMoved(default));
        Listen(GameEvents.current.BeforeSceneClose, type =>
        {
            if (type == SceneType.Regular)
            {
                PlayerMoved(default);
            }
        });
    }

    public void PlayerMoved(Vector3 playerPos)
    {
        if (!IsDestroyed)
        {
            SpeechBubbleService.For(Runtime)?.ClearAll();
        }
    }
}
