using System.Numerics;
using OstrelEngine.Framework.Events;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;

namespace OstrelEngine.Text;

/// <summary>Clears the speech bubbles as soon as the player character moves: a remark belongs to where it was said.</summary>
public class DialogController : Component
{
    protected override void Start() => Listen(GameEvents.current.PlayerMoved, PlayerMoved);

    public void PlayerMoved(Vector3 playerPos)
    {
        if (!IsDestroyed)
        {
            SpeechBubbleService.For(Runtime)?.ClearAll();
        }
    }
}
