/*
 * Pins down the numeric values and query answers of SceneType, the defaults of SceneWithType, and
 * how SceneControllerView.NormalizeScenePath completes a path. The tests call these directly and
 * need no runtime or fixture.
 */
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

public sealed class SceneTypeTests
{
    /// <summary>
    /// The columns after the type are its number, IsZoom, ShouldFade, IsCutscene and IsExclusive.
    /// The numbers are fixed, so inserting a member in the middle of the enum fails here. Pager is
    /// not a zoom, although a zoom backdrop can mark a scene as one.
    /// </summary>
    [Theory]
    [InlineData(SceneType.MainMenu, 0, false, false, false, true)]
    [InlineData(SceneType.Regular, 1, false, true, false, true)]
    [InlineData(SceneType.Zoom, 2, true, false, false, false)]
    [InlineData(SceneType.InnerZoom, 3, true, false, false, false)]
    [InlineData(SceneType.InventoryZoom, 4, true, false, false, false)]
    [InlineData(SceneType.PauseScreen, 5, false, false, false, false)]
    [InlineData(SceneType.Pager, 6, false, false, false, false)]
    [InlineData(SceneType.Cutscene, 7, false, false, true, true)]
    public void EachTypeHasItsValueAndAnswersTheQueries(SceneType type, int value, bool zoom, bool fade, bool cutscene, bool exclusive)
    {
        Assert.Equal(value, (int)type);
        Assert.Equal(zoom, type.IsZoom());
        Assert.Equal(fade, type.ShouldFade());
        Assert.Equal(cutscene, type.IsCutscene());
        Assert.Equal(exclusive, type.IsExclusive());
    }

    [Fact]
    public void ASceneWithTypeIsRegularUnlessTold()
    {
        Assert.Equal(SceneType.Regular, new SceneWithType().sceneType);
        var zoom = new SceneWithType("Assets/Z.scene", SceneType.Zoom);
        Assert.Equal("Assets/Z.scene", zoom.sceneReference!.scenePath);
        Assert.Equal(SceneType.Zoom, zoom.sceneType);
    }

    /// <summary>
    /// An Assets folder counts wherever it stands, so "Game/Assets/Room.scene" stays as it is.
    /// "Room.scene.old" gains the folder but no second extension.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Room", "Assets/Scenes/Room.scene")]
    [InlineData("Assets/Scenes/Room.scene", "Assets/Scenes/Room.scene")]
    [InlineData("Room.scene", "Assets/Room.scene")]
    [InlineData("Assets/Room", "Assets/Room.scene")]
    [InlineData("Game/Assets/Room.scene", "Game/Assets/Room.scene")]
    [InlineData("Room.scene.old", "Assets/Room.scene.old")]
    public void PathsGetTheExtensionAndTheAssetsFolderOnlyWhenTheyLackThem(string given, string expected)
    {
        Assert.Equal(expected, SceneControllerView.NormalizeScenePath(given));
    }
}
