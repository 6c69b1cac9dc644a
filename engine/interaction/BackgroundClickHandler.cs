using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>
/// Catches the taps on a room that nothing else takes (its collider lies behind every interactable) and reports
/// them as background clicks, unless walking is blocked: during conversations, zooms and cut-scenes and while a
/// script has disabled movement. It follows the character so its collider stays centred on it.
/// </summary>
public sealed class BackgroundClickHandler : Component, IPointerClickHandler
{
    public const string BlockName = "backgroundClickHandler";

    public readonly Blockable blocked = new(BlockName);

    /// <summary>The catcher's last position.</summary>
    public Vector3 positionVector;

    public void OnPointerClick(PointerEventData e) => BackgroundClickedAt(new Vector3(e.WorldPosition, Transform.Position.Z));

    /// <summary>Reports a background tap at the point while nothing blocks walking.</summary>
    public void BackgroundClickedAt(Vector3 worldPosition)
    {
        if (blocked.IsUnblocked)
        {
            GameEvents.current.OnBackgroundClickedEvent(SceneType.Regular, worldPosition);
        }
    }

    public void EnableUserMovementControl(string? enableId) => blocked.Unblock();

    public void DisableUserMovementControl(string? disableId) => blocked.Block();

    // Subscribed on creation rather than before the first frame: the character reports where it stands before
    // its own first frame, and the catcher must not miss that when the character happens to start first.
    protected override void Awake()
    {
        positionVector = Transform.Position;
        var hub = GameEvents.current;
        Listen(hub.DisableUserMovementControl, DisableUserMovementControl);
        Listen(hub.EnableUserMovementControl, EnableUserMovementControl);
        Listen(hub.ConversationStarted, OnConversationStarted);
        Listen(hub.ConversationFinished, OnConversationFinished);
        Listen(hub.BeforeSceneOpen, OnBeforeSceneOpen);
        Listen(hub.BeforeSceneClose, OnBeforeSceneClose);
        Listen(hub.SceneOpenFailed, OnBeforeSceneClose);
        Listen(hub.PlayerMoved, OnPlayerMoved);
    }

    private void OnConversationStarted() => blocked.Block();

    private void OnConversationFinished() => blocked.Unblock();

    private void OnBeforeSceneOpen(SceneType type)
    {
        if (type == SceneType.MainMenu)
        {
            // A game left in a conversation or a zoom starts again unblocked.
            blocked.Reset();
            return;
        }

        if (type.IsZoom() || type.IsCutscene())
        {
            blocked.Block();
        }
    }

    private void OnBeforeSceneClose(SceneType type)
    {
        if (type.IsZoom() || type.IsCutscene())
        {
            blocked.Unblock();
        }
    }

    private void OnPlayerMoved(Vector3 playerPosition)
    {
        positionVector = new Vector3(playerPosition.X, playerPosition.Y, Transform.Position.Z);
        Transform.Position = positionVector;
    }
}
