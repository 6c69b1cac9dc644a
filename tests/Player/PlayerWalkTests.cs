/*
 * Drives a simulated room through PlayerFixture and checks where the character walks, which way it
 * faces and what ends a walk. Every test opens room A, then taps a world point through the host,
 * raises an event on GameEvents.current or calls the agent or player directly. Taps are queued for
 * the host, so frames are run before their effect is read, while several of the raised events are
 * checked with no frame in between. Results come from the agent's path, the facing direction and
 * the lists and counts the fixture records.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Player;

/// <summary>The character walking to background taps, turning toward taps, and stopping on taps and scene changes.</summary>
public sealed class PlayerWalkTests
{
    [Fact]
    public void ABackgroundTapWalksTheCharacterThereAndReportsTheStopOnArrival()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        // Opening the room may itself report stops and moves, so the count is taken and the list
        // cleared here. What is left afterwards belongs to this walk alone.
        int stopsBefore = f.StoppedCount;
        f.Moves.Clear();

        f.Host.TapWorld(new Vector2(5f, -3f));
        f.Host.RunFrames(2);

        Assert.Equal(SceneType.Regular, Assert.Single(f.BackgroundClicks).Type);
        Assert.True(f.Agent.HasPath);
        Assert.True(f.WalkUntilStopped());
        Assert.Equal(5f, f.PlayerXY.X, 3);
        Assert.Equal(-3f, f.PlayerXY.Y, 3);
        Assert.Equal(stopsBefore + 1, f.StoppedCount);

        // The walk reported its moves as it went, ending where the character stands.
        Assert.True(f.Moves.Count > 10);
        Assert.Equal(f.Player.PlayerPosition, f.Moves[^1]);
    }

    [Fact]
    public void ATapOffTheWalkMapWalksToTheNearestWalkablePoint()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        // Above the floor's top edge (y = -1): the character ends on the edge below the tap.
        f.Host.TapWorld(new Vector2(-3f, 2.5f));
        f.Host.RunFrames(2);
        Assert.True(f.WalkUntilStopped());

        // The nearest point of a horizontal edge lies straight below the tap, so X stays -3 and Y
        // alone drops from 2.5 to -1.
        Assert.Equal(-3f, f.PlayerXY.X, 3);
        Assert.Equal(-1f, f.PlayerXY.Y, 3);
    }

    [Fact]
    public void TheWalkAroundAHoleFollowsTheWalkMap()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        var map = f.Runtime.FindObjectOfType<WalkMap>()!;
        // The hole covers x 2 to 3 and y -4.5 to -1.5. The straight line from the start at (0, -2)
        // to (5, -3) crosses it at about y -2.4 to -2.6, so a walk that ignored the hole would cut
        // through. It is set before the tap because the path is planned from the map at that
        // point.
        map.Holes = [[new(2, -4.5f), new(3, -4.5f), new(3, -1.5f), new(2, -1.5f)]];

        f.Host.TapWorld(new Vector2(5f, -3f));
        f.Host.RunFrames(2);

        // The only way past the hole is the strip above it, so the path bends at the hole's top corners.
        Assert.Contains(f.Agent.RemainingPath, p => MathF.Abs(p.Y - -1.5f) < 0.01f);
        Assert.True(f.WalkUntilStopped());
        Assert.Equal(5f, f.PlayerXY.X, 3);
    }

    /// <summary>
    /// Facing right goes with a negative X scale and facing left with a positive one. The last row
    /// is the tie: with no sideways offset from the character at x 0, right wins.
    /// </summary>
    [Theory]
    [InlineData(-4f, -2f, PlayerView.FaceLeft, false)]
    [InlineData(4f, -2f, PlayerView.FaceRight, true)]
    [InlineData(0f, -3f, PlayerView.FaceRight, true)] // straight below faces right
    public void ABackgroundTapTurnsTheCharacterTowardThePoint(float x, float y, float expectedDirection, bool mirrored)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        f.Host.TapWorld(new Vector2(x, y));
        f.Host.RunFrames(2);

        Assert.Equal(expectedDirection, f.Player.FacingDirection);
        Assert.Equal(mirrored, f.Player.Transform.LocalScale.X < 0);
        // A turn may flip the sign of the scale but must not resize the character.
        Assert.Equal(1f, MathF.Abs(f.Player.Transform.LocalScale.X));
    }

    [Fact]
    public void WhileAZoomIsOpenTapsMoveNothingAndTheZoomsOwnBackgroundClickIsIgnored()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Open(PlayerFixture.Zoom, SceneType.Zoom);
        // Clicks recorded before the zoom opened would make the empty check below fail for the
        // wrong reason.
        f.BackgroundClicks.Clear();

        // The room's catcher is blocked while the zoom is open.
        f.Host.TapWorld(new Vector2(4f, -2f));
        f.Host.RunFrames(3);
        Assert.Empty(f.BackgroundClicks);

        // The zoom's backdrop reports its own scene type: the zoom closes, the character stays and does not turn.
        GameEvents.current.OnBackgroundClickedEvent(SceneType.Zoom, new Vector3(4f, -2f, 0f));
        f.Host.RunFrames(3);

        Assert.Null(f.Runtime.Scenes.GetSceneByPath(PlayerFixture.Zoom));
        Assert.False(f.Agent.HasPath);
        Assert.Equal(PlayerFixture.PlayerStart, f.Player.PlayerPosition);
        // 0 is the direction the character has before its first turn, so it proves that neither
        // the blocked tap nor the backdrop click turned it.
        Assert.Equal(0f, f.Player.FacingDirection);

        // With the zoom closed the next tap walks.
        f.Host.TapWorld(new Vector2(4f, -2f));
        f.Host.RunFrames(3);
        Assert.True(f.Agent.HasPath);
    }

    [Fact]
    public void ATapOnAnObjectStopsTheWalkAndTurnsTowardTheObjectNotTheCatcher()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        // The walk starts to the left so that the later turn toward the crate, which lies to the
        // right, is a visible change.
        f.Host.TapWorld(new Vector2(-6f, -3f));
        f.Host.RunFrames(10);
        Assert.True(f.Agent.HasPath);
        Assert.Equal(PlayerView.FaceLeft, f.Player.FacingDirection);
        f.BackgroundClicks.Clear();

        // The crate lies in front of the background catcher, so only the crate takes the tap.
        f.Host.TapWorld(PlayerFixture.CratePosition);
        f.Host.RunFrames(2);

        Assert.Equal(1, f.Runtime.FindObjectOfType<ClickInitiator>()!.Clicks);
        Assert.Empty(f.BackgroundClicks);
        Assert.False(f.Agent.HasPath);
        Assert.Equal(PlayerView.FaceRight, f.Player.FacingDirection);
        var stoppedAt = f.PlayerXY;
        // Losing the path is not enough; ten more frames show that the character really stands
        // still.
        f.Host.RunFrames(10);
        Assert.Equal(stoppedAt, f.PlayerXY);
    }

    [Theory]
    [InlineData(-3f, false, PlayerView.FaceLeft)]
    [InlineData(3f, false, PlayerView.FaceRight)]
    [InlineData(-3f, true, 123f)] // a plain zoom is open: no turn at all
    [InlineData(3f, true, 123f)]
    public void AnInteractableClickTurnsTowardTheObjectUnlessAZoomIsOpenAndAlwaysStops(float objectX, bool zoomOpen, float expectedDirection)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        // 123 is a marker that no turn toward an object produces. Rows that expect it back prove
        // that the turn was skipped, not that it happened to give the same side.
        f.Player.LookAtDirection(123f);
        f.Agent.SetDestination(new Vector2(-7f, -3f));
        if (zoomOpen)
        {
            // Opening a zoom ends a walk by itself, so the destination is set again. Without that,
            // the final check for no path would pass even if the click stopped nothing.
            GameEvents.current.BeforeSceneOpenEvent(SceneType.Zoom);
            f.Agent.SetDestination(new Vector2(-7f, -3f));
        }

        var thing = new SceneObject("Thing", f.Runtime.Scenes.GetSceneByPath(PlayerFixture.RoomA)!);
        thing.Transform.Position = new Vector3(objectX, -2f, 0f);
        GameEvents.current.InteractableObjectClickInitiatedEvent(thing);

        Assert.Equal(expectedDirection, f.Player.FacingDirection);
        Assert.False(f.Agent.HasPath);
    }

    [Fact]
    public void OnlyAPlainZoomPausesTurningAndClosingItLetsTheCharacterTurnAgain()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        GameEvents.current.BeforeSceneOpenEvent(SceneType.InnerZoom);
        GameEvents.current.BeforeSceneOpenEvent(SceneType.InventoryZoom);
        Assert.True(f.Player.pause.IsUnblocked);

        GameEvents.current.BeforeSceneOpenEvent(SceneType.Zoom);
        // The same call is made before and after the zoom closes, so the pause is the one thing
        // that can explain the different result.
        f.Player.LookAtDestination(new Vector3(9f, 0f, 0f));
        Assert.Equal(0f, f.Player.FacingDirection);

        GameEvents.current.BeforeSceneCloseEvent(SceneType.Zoom);
        f.Player.LookAtDestination(new Vector3(9f, 0f, 0f));
        Assert.Equal(PlayerView.FaceRight, f.Player.FacingDirection);
    }

    [Fact]
    public void AClickOnAnInventorySlotStopsTheWalk()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        // About 6 units away at 4 units a second, so the character is still on its way after five
        // frames and there is a walk to stop.
        f.Host.TapWorld(new Vector2(6f, -3f));
        f.Host.RunFrames(5);
        Assert.True(f.Agent.HasPath);
        int stops = f.StoppedCount;

        GameEvents.current.InventorySlotClickedEvent(new InventorySlotView());

        Assert.False(f.Agent.HasPath);
        Assert.Equal(stops + 1, f.StoppedCount);
    }

    [Theory]
    [InlineData(SceneType.PauseScreen, true)]
    [InlineData(SceneType.Zoom, false)]
    [InlineData(SceneType.InnerZoom, false)]
    [InlineData(SceneType.Pager, false)]
    [InlineData(SceneType.Cutscene, false)]
    [InlineData(SceneType.Regular, false)]
    [InlineData(SceneType.MainMenu, false)]
    public void OpeningASceneStopsTheWalkExceptThePauseScreen(SceneType type, bool keepsWalking)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Agent.SetDestination(new Vector2(6f, -3f));

        // The event is raised without loading a scene, which isolates the player's own reaction to
        // each scene type.
        GameEvents.current.BeforeSceneOpenEvent(type);

        Assert.Equal(keepsWalking, f.Agent.HasPath);
    }

    [Fact]
    public void TheWalkGoesOnAfterTheRealPauseScreenOpensAndCloses()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Host.TapWorld(new Vector2(7f, -3f));
        f.Host.RunFrames(3);

        // Here a pause scene is actually opened and closed, so the path has to survive the frames
        // in between and still lead to x 7.
        f.Open(PlayerFixture.Pause, SceneType.PauseScreen);
        Assert.True(f.Agent.HasPath);
        f.Close(SceneType.PauseScreen);

        Assert.True(f.WalkUntilStopped());
        Assert.Equal(7f, f.PlayerXY.X, 3);
    }

    [Fact]
    public void TheAnimatorGetsTheAgentsSpeedEveryFrame()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        var animator = f.Player.animator!;
        Assert.Equal(0f, animator.GetFloat(PlayerView.CurrentSpeedParameter));

        f.Host.TapWorld(new Vector2(6f, -2f));
        // Six frames are enough for the agent to reach its full speed of 4 and for the animator to
        // change to Walk.
        f.Host.RunFrames(6);
        Assert.Equal(4f, animator.GetFloat(PlayerView.CurrentSpeedParameter), 2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        Assert.True(f.WalkUntilStopped());
        // The stop comes first; the extra frames let the animator receive the zero speed and
        // change back to Idle.
        f.Host.RunFrames(3);
        Assert.Equal(0f, animator.GetFloat(PlayerView.CurrentSpeedParameter));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void BeforeItsFirstFrameTheCharacterReportsWhereItStands()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        // Moves is not cleared here, because the report under test is made while the room opens.
        Assert.Contains(PlayerFixture.PlayerStart, f.Moves);

        // The background catcher followed it, keeping its own depth.
        Assert.Equal(new Vector3(0f, -2f, 5f), f.Catcher.Transform.Position);
    }
}
