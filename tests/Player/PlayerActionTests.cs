/*
 * Exercises the commands that act on the character at once, without a tap: DoAction, the look
 * methods and MoveInstantlyToPosition, plus PlayerLocator, which reports where the character is.
 * Tests open room A, often give the agent a destination first, then compare its path, facing
 * angle, scale and walk map after the command. Facing left is angle 0 and facing right is 180 or
 * -180, shown by a negative X scale.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Player;

/// <summary>What a player reaction can ask of the character, and the instant move.</summary>
public sealed class PlayerActionTests
{
    /// <summary>
    /// The starting angle of 45 is neither left nor right, so an action that must not turn the
    /// character is seen to leave it alone. Stop is the one case here that ends the walk.
    /// </summary>
    [Theory]
    [InlineData(PlayerAction.Stop, false, 45f)]
    [InlineData(PlayerAction.ChangeWalkMask, true, 45f)]
    [InlineData(PlayerAction.TurnToLeftSide, true, 0f)]
    [InlineData(PlayerAction.TurnToRightSide, true, 180f)]
    public void DoActionCarriesOutEachCase(PlayerAction action, bool stillWalking, float direction)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Player.LookAtDirection(45f);
        var mask = new SceneObject("Other Floor", f.Runtime.Scenes.GetSceneByPath(PlayerFixture.RoomA)!).AddComponent<WalkMap>();
        // The new outline contains the whole old floor and reaches up to y = 0, so the character
        // and its destination stay on walkable ground when the map is swapped.
        mask.Outline = [new(-8, -4), new(8, -4), new(8, 0), new(-8, 0)];
        f.Agent.SetDestination(new Vector2(6f, -3f));

        f.Player.DoAction(action, mask);

        Assert.Equal(stillWalking, f.Agent.HasPath);
        Assert.Equal(direction, f.Player.FacingDirection);
        Assert.Equal(action == PlayerAction.ChangeWalkMask, ReferenceEquals(mask, f.Agent.WalkMap));
    }

    [Fact]
    public void TurningRightByReactionAndByTapBothMirrorTheCharacter()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        f.Player.DoAction(PlayerAction.TurnToRightSide, null);
        Assert.True(f.Player.Transform.LocalScale.X < 0);

        f.Player.DoAction(PlayerAction.TurnToLeftSide, null);
        Assert.True(f.Player.Transform.LocalScale.X > 0);

        // Turning toward a point on the right gives -180 where the reaction gives 180. The sign
        // differs but the mirroring must not.
        f.Player.LookAtDestination(new Vector3(5f, -2f, 0f));
        Assert.Equal(-180f, f.Player.FacingDirection);
        Assert.True(f.Player.Transform.LocalScale.X < 0);
    }

    /// <summary>
    /// These values lie outside the enumeration on either side, and the message must carry the
    /// number.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void DoActionWithAValueOutsideTheEnumerationFails(int value)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        var e = Assert.Throws<InvalidOperationException>(() => f.Player.DoAction((PlayerAction)value, null));
        Assert.Equal("Unhandled case " + value, e.Message);
    }

    [Fact]
    public void MoveInstantlyToPositionTurnsPutsTheCharacterThereAndReportsTheMove()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Agent.SetDestination(new Vector2(6f, -3f));
        // Earlier moves are dropped so that Single counts just the one reported by the instant
        // move.
        f.Moves.Clear();

        f.Player.MoveInstantlyToPosition(new Vector3(-5f, -3.5f, 9f));

        Assert.Equal(new Vector2(-5f, -3.5f), f.PlayerXY);
        Assert.Equal(0f, f.Player.Transform.Position.Z); // the agent moves in x and y only
        Assert.Equal(PlayerView.FaceLeft, f.Player.FacingDirection);
        Assert.False(f.Agent.HasPath);
        Assert.Equal(new Vector3(-5f, -3.5f, 0f), Assert.Single(f.Moves));
        // The background catcher follows the character in x and y but keeps its own depth of 5,
        // which leaves it behind the room.
        Assert.Equal(new Vector3(-5f, -3.5f, 5f), f.Catcher.Transform.Position);
    }

    [Fact]
    public void ThePlayerLocatorReportsTheCharacterWhileItExists()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Player.MoveInstantlyToPosition(new Vector3(-2f, -3f, 0f));

        Assert.Equal(new Vector2(-2f, -3f), PlayerLocator.Position!());

        // An inactive character leaves the locator's delegate in place but makes it return null.
        // Once the room is replaced by the menu, the delegate itself is null.
        f.Player.SceneObject.SetActive(false);
        Assert.Null(PlayerLocator.Position!());

        f.Open(PlayerFixture.Menu, SceneType.MainMenu);
        Assert.Null(PlayerLocator.Position);
    }
}
