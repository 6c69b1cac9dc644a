/*
 * Checks how SceneControllerMediator.FigureOutSceneType derives a SceneType from a scene's
 * components and path. The theory builds a small scene per row, places one marker component in it
 * through Add, and compares the result. A second test puts competing markers into one scene to fix
 * their precedence. Each test creates its own GameRuntime, so scenes and log entries are not
 * shared.
 */
using OstrelEngine.Audio;
using OstrelEngine.Menus;
using OstrelEngine.Pager;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

public sealed class SceneTypeDetectionTests
{
    /// <summary>
    /// Stands for a component in the theory rows, because attribute arguments must be constants and
    /// cannot carry a component. It is public since a public test method takes it as a parameter.
    /// </summary>
    public enum Marker
    {
        None,
        ZoomBackground,
        InnerZoomBackground,
        InventoryZoomBackground,
        PagerBackground,
        VideoPlayer,
        MainMenuCanvas,
        Pager,
        PauseButtons,
    }

    /// <summary>
    /// A marker component beats the path: Pause_game with a zoom backdrop is a Zoom, not a
    /// PauseScreen. Without a marker, "Pause_game" anywhere in the path, even as a folder, gives
    /// PauseScreen. The match is case-sensitive, so "pause_game" falls through to Regular.
    /// </summary>
    [Theory]
    [InlineData("Assets/Scenes/Room.scene", Marker.None, SceneType.Regular)]
    [InlineData("Assets/Scenes/Pause_game.scene", Marker.None, SceneType.PauseScreen)]
    [InlineData("Assets/Pause_game/Menu.scene", Marker.None, SceneType.PauseScreen)]
    [InlineData("Assets/Scenes/pause_game.scene", Marker.None, SceneType.Regular)]
    [InlineData("Assets/Scenes/Room.scene", Marker.PauseButtons, SceneType.PauseScreen)]
    [InlineData("Assets/Scenes/Room.scene", Marker.ZoomBackground, SceneType.Zoom)]
    [InlineData("Assets/Scenes/Room.scene", Marker.InnerZoomBackground, SceneType.InnerZoom)]
    [InlineData("Assets/Scenes/Room.scene", Marker.InventoryZoomBackground, SceneType.InventoryZoom)]
    [InlineData("Assets/Scenes/Room.scene", Marker.PagerBackground, SceneType.Pager)]
    [InlineData("Assets/Scenes/Pause_game.scene", Marker.ZoomBackground, SceneType.Zoom)]
    [InlineData("Assets/Scenes/Room.scene", Marker.VideoPlayer, SceneType.Cutscene)]
    [InlineData("Assets/Scenes/Room.scene", Marker.MainMenuCanvas, SceneType.MainMenu)]
    [InlineData("Assets/Scenes/Room.scene", Marker.Pager, SceneType.Pager)]
    [InlineData("Assets/Scenes/Pause_game.scene", Marker.Pager, SceneType.Pager)]
    public void TheTypeComesFromWhatTheSceneHoldsAndThenItsPath(string path, Marker marker, SceneType expected)
    {
        var runtime = new GameRuntime();
        runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        var scene = runtime.Scenes.CreateEmpty(path);
        var root = new SceneObject("Root", scene);

        // Markers deep in the tree and on inactive objects count.
        var holder = new SceneObject("Holder", new SceneObject("Middle", root));
        // The holder is inactive before the marker is added, so a search limited to active objects
        // would miss it and the row would give the path's answer.
        holder.SetActive(false);
        Add(holder, marker);

        Assert.Equal(expected, SceneControllerMediator.FigureOutSceneType(scene));
    }

    [Fact]
    public void AZoomBackdropWinsOverAVideoPlayerAndTheFirstOfTwoBackdropsDecidesWithAWarning()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        // The name has a dot inside it, and the warning below must still show it whole.
        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Close.up.scene");
        // The video player is the first object in the scene, so the backdrop does not win merely
        // by coming earlier.
        new SceneObject("Video", scene).AddComponent<OstrelEngine.Platform.Video.VideoPlayer>();
        // The two backdrops disagree, InnerZoom first and Zoom second, so the result shows which
        // one decided. The warning counts both.
        new SceneObject("Back", scene).AddComponent<ZoomBackgroundController>().sceneType = SceneType.InnerZoom;
        new SceneObject("Back2", scene).AddComponent<ZoomBackgroundController>().sceneType = SceneType.Zoom;

        Assert.Equal(SceneType.InnerZoom, SceneControllerMediator.FigureOutSceneType(scene));
        Assert.True(runtime.Log.Contains("Scene Close.up.scene can not have more than one ZoomBackgroundController, but has 2. Please fix this scene.", LogLevel.Warning));
    }

    /// <summary>
    /// Turns a marker into the component it stands for. Marker.None matches no case and leaves the
    /// object bare, so those rows test the path alone.
    /// </summary>
    private static void Add(SceneObject obj, Marker marker)
    {
        switch (marker)
        {
            case Marker.ZoomBackground:
                // sceneType is left untouched here, so the Zoom row also checks the component's
                // default.
                obj.AddComponent<ZoomBackgroundController>();
                break;
            case Marker.InnerZoomBackground:
                obj.AddComponent<ZoomBackgroundController>().sceneType = SceneType.InnerZoom;
                break;
            case Marker.InventoryZoomBackground:
                obj.AddComponent<ZoomBackgroundController>().sceneType = SceneType.InventoryZoom;
                break;
            case Marker.PagerBackground:
                obj.AddComponent<ZoomBackgroundController>().sceneType = SceneType.Pager;
                break;
            case Marker.VideoPlayer:
                obj.AddComponent<OstrelEngine.Platform.Video.VideoPlayer>();
                break;
            case Marker.MainMenuCanvas:
                obj.AddComponent<InitializeMainMenuCanvasView>();
                break;
            // Reaches SceneType.Pager through a PagerView, while PagerBackground reaches it
            // through a backdrop's sceneType.
            case Marker.Pager:
                obj.AddComponent<PagerView>();
                break;
            case Marker.PauseButtons:
                obj.AddComponent<PauseButtonsController>();
                break;
        }
    }
}
