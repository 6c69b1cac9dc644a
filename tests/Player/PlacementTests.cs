/*
 * Follows the character through scene changes and checks two results: where it ends up standing,
 * and what the saved position record holds. Scenes are opened through the fixture's scene
 * controller, and PlayerPositionMediator matches the scene just left against the entrances of the
 * one entered. Regular rooms with a player move both the position and the record; zooms, the pause
 * screen, cutscenes and rooms without a player leave the record alone. The last test calls the
 * mediator directly to vary the previous path.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Player;

/// <summary>Placing the character at the entrance for the room it came from, and recording where it is.</summary>
public sealed class PlacementTests
{
    [Fact]
    public void EnteringRoomBFromRoomAPlacesTheCharacterAndTheCameraAtTheFirstEntranceFromA()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        Assert.Equal(PlayerFixture.RoomA, f.GameState.PlayerPosition.GetCurrentScenePath());
        // The camera is first moved away, so finding it at the entrance later proves that the room
        // change moved it.
        f.CameraController.MoveCameraInstantlyToPosition(new Vector2(3f, 3f));

        // Room B has two entrances from room A, at (-6, -3) and (7, -2). The one added first is
        // expected to win.
        f.Open(PlayerFixture.RoomB, SceneType.Regular);

        Assert.Equal(new Vector2(PlayerFixture.EntranceFromA.X, PlayerFixture.EntranceFromA.Y), f.PlayerXY);
        Assert.Equal(new Vector2(-6f, -3f), f.CameraController.CameraPosition);
        Assert.Equal(new Vector2(-6f, -3f), new Vector2(f.CameraController.Transform.Position.X, f.CameraController.Transform.Position.Y));
        var record = f.GameState.PlayerPosition.GetPlayerPos()!;
        Assert.Equal(PlayerFixture.RoomB, record.scenePath);
        Assert.Equal(new Vector2(-6f, -3f), record.position);

        // The entrance is to the left of where the character stood in the room's layout: it faces left.
        Assert.Equal(PlayerView.FaceLeft, f.Player.FacingDirection);
    }

    [Fact]
    public void EnteringRoomBFromTheMainMenuKeepsTheAuthoredPlace()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Open(PlayerFixture.Menu, SceneType.MainMenu);
        var mediator = (PlayerPositionMediator)f.Runtime.FindObjectOfType<PlayerPositionView>()!.Mediator!;
        // Opening the main menu forgets the previous room, so room B then finds no entrance to
        // match even though room A was visited earlier.
        Assert.Null(mediator.previousRegularScenePath);
        f.CameraController.MoveCameraInstantlyToPosition(new Vector2(3f, 3f));

        f.Open(PlayerFixture.RoomB, SceneType.Regular);

        Assert.Equal(new Vector2(PlayerFixture.PlayerStart.X, PlayerFixture.PlayerStart.Y), f.PlayerXY);
        // With no entrance matched the camera is not moved either, and stays where the test put
        // it.
        Assert.Equal(new Vector2(3f, 3f), f.CameraController.CameraPosition);
        Assert.Equal(PlayerFixture.RoomB, f.GameState.PlayerPosition.GetCurrentScenePath());
        Assert.Equal(PlayerFixture.RoomB, mediator.previousRegularScenePath);
    }

    [Fact]
    public void OpeningAZoomOrThePauseScreenNeitherPlacesNorRecords()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        // An instant move changes the position but not the record, so the two differ from here on.
        // Had the zoom or pause screen recorded, the record would read (2, -3) instead of the (0,
        // -2) saved on entering room A.
        f.Player.MoveInstantlyToPosition(new Vector3(2f, -3f, 0f));

        f.Open(PlayerFixture.Zoom, SceneType.Zoom);
        f.Open(PlayerFixture.Pause, SceneType.PauseScreen);

        Assert.Equal(new Vector2(2f, -3f), f.PlayerXY);
        Assert.Equal(new Vector2(0f, -2f), f.GameState.PlayerPosition.GetPlayerPos()!.position);
    }

    [Fact]
    public void ARoomWithoutAPlayerWarnsAndLeavesTheRecord()
    {
        using var f = new PlayerFixture();
        f.Open(PlayerFixture.Menu, SceneType.MainMenu);
        // A record written by hand gives the test something to lose: if the room without a player
        // saved anything, this path would be replaced.
        f.GameState.PlayerPosition.SavePlayerPos("Assets/Scenes/Before.scene", Vector3.Zero);

        f.Open(PlayerFixture.Empty, SceneType.Regular);

        Assert.True(f.Runtime.Log.Contains(PlayerPositionMediator.NoPlayerWarning, LogLevel.Warning));
        Assert.Equal("Assets/Scenes/Before.scene", f.GameState.PlayerPosition.GetCurrentScenePath());
    }

    [Fact]
    public void ACutsceneWithoutAPlayerOpensWithoutTheWarning()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        f.Open(PlayerFixture.Cutscene, SceneType.Cutscene);

        Assert.NotNull(f.Runtime.Scenes.GetSceneByPath(PlayerFixture.Cutscene));
        Assert.False(f.Runtime.Log.Contains(PlayerPositionMediator.NoPlayerWarning, LogLevel.Warning));
        Assert.Equal(PlayerFixture.RoomA, f.GameState.PlayerPosition.GetCurrentScenePath());
    }

    [Fact]
    public void AnEntranceMatchingInARoomWithoutAPlayerIsReportedAndTheRoomStillOpens()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        // This room holds an entrance from room A but no player, so the match succeeds and then
        // has nobody to move. That logs an error besides the usual warning, and the record still
        // names room A.
        f.Open(PlayerFixture.Empty, SceneType.Regular);

        Assert.NotNull(f.Runtime.Scenes.GetSceneByPath(PlayerFixture.Empty));
        Assert.True(f.Runtime.Log.Contains("has an entrance from `" + PlayerFixture.RoomA + "` but no enabled player", LogLevel.Error));
        Assert.True(f.Runtime.Log.Contains(PlayerPositionMediator.NoPlayerWarning, LogLevel.Warning));
        Assert.Equal(PlayerFixture.RoomA, f.GameState.PlayerPosition.GetCurrentScenePath());
    }

    /// <summary>
    /// Room B's cellar entrance is at (6, -3), and the short form without folder prefix and
    /// extension finds it as well. Unknown, empty and null paths leave the character at (0, -2),
    /// which is recorded all the same.
    /// </summary>
    [Theory]
    [InlineData(PlayerFixture.Cellar, 6f, -3f)]
    [InlineData("Scenes/Cellar", 6f, -3f)]          // entrances and paths compare in the engine's normal form
    [InlineData("Assets/Scenes/Attic.scene", 0f, -2f)] // no entrance from there: the authored place
    [InlineData("", 0f, -2f)]
    [InlineData(null, 0f, -2f)]
    public void TheEntranceIsChosenByThePreviousScenePath(string? previous, float x, float y)
    {
        using var f = new PlayerFixture();
        f.Open(PlayerFixture.RoomB, SceneType.Regular);
        var mediator = (PlayerPositionMediator)f.Runtime.FindObjectOfType<PlayerPositionView>()!.Mediator!;
        // Puts the character on the authored place, so a row expecting (0, -2) shows that the call
        // below moved nothing.
        f.Player.MoveInstantlyToPosition(PlayerFixture.PlayerStart);

        mediator.MovePlayerToStartingPos(previous, PlayerFixture.RoomB);

        Assert.Equal(new Vector2(x, y), f.PlayerXY);
        Assert.Equal(new Vector2(x, y), f.GameState.PlayerPosition.GetPlayerPos()!.position);
    }
}
