using System.Numerics;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// The power coming back in the reactor hall, over the game's own content: the camera closes in on the reactor
/// while taps are held, the hall lights up, the camera goes back to the whole hall and the ending follows.
/// </summary>
public sealed class PowerBackCinematicTests : IDisposable
{
    private const string Hall = "Assets/Scenes/ReactorHall.scene";

    // Saved by the reactor close-up the moment the beds balanced, before the player was back in the hall.
    private const string SavedAtBalance = "v3/20-full-ReactorHall-saved.save";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void AGameSavedAtTheBalancedReactorResumesIntoTheCinematicWithTapsHeldAndTheCameraBackAtTheEnd()
    {
        File.WriteAllText(SavedGameRun.SaveFile(data.Path), File.ReadAllText(Path.Combine(CommittedSavesTests.Folder, SavedAtBalance)));
        using var game = new RoomsFixture(data.Path);
        var menu = game.Runtime.FindObjectOfType<MainMenuView>()!;
        game.TapRect(menu.SceneObject.FindChild("StartScreen/Buttons/Resume")!);
        Assert.True(game.Host.RunUntil(() => game.Lines("ReactorHall: entered") == 1, 900), "the hall did not open");

        var camera = game.Runtime.Scenes.GetSceneByPath(Hall)!.Find("Main Camera")!.GetComponent<Camera>()!;
        var ada = game.Object("Ada").Transform;
        var adaAt = ada.Position;
        float smallest = camera.OrthographicSize;
        Vector2 closest = Centre(camera);
        bool tappedWhileZoomed = false;
        bool tappedAfterwards = false;
        Vector2 cameraAfterwards = default;
        float sizeAfterwards = 0;
        int frames = 0;
        Assert.True(game.Host.RunUntil(
            () =>
            {
                frames++;
                if (camera.OrthographicSize < smallest)
                {
                    smallest = camera.OrthographicSize;
                    closest = Centre(camera);
                }

                // With the camera on the reactor: a tap on the floor and one on the reactor.
                if (!tappedWhileZoomed && camera.OrthographicSize < 3.7f)
                {
                    tappedWhileZoomed = true;
                    game.Host.TapWorld(new Vector2(-1, -3));
                    game.Host.RunFrames(3);
                    game.Host.TapWorld(new Vector2(2.8f, 0.2f));
                }

                // Back on the whole hall while Ada's remark shows: the floor still does not take a walk.
                if (tappedWhileZoomed && !tappedAfterwards && game.Lines("Speech bubble: There! The hall is lit") == 1)
                {
                    tappedAfterwards = true;
                    cameraAfterwards = Centre(camera);
                    sizeAfterwards = camera.OrthographicSize;
                    game.Host.TapWorld(new Vector2(-1, -3));
                }

                return game.Flag("reactor", "hallLit");
            },
            60 * 10), "the hall never came to be lit");

        // Zoomed in 1.5 times on the reactor, then back to the room's own framing.
        Assert.True(tappedWhileZoomed && tappedAfterwards);
        Assert.InRange(frames / 60f, 6.2f, 7.4f);
        Assert.Equal(3.6f, smallest, 2);
        CameraFixtureNear(new Vector2(2.8f, -0.2f), closest);
        Assert.Equal(5.4f, sizeAfterwards, 3);
        CameraFixtureNear(Vector2.Zero, cameraAfterwards);
        Assert.Equal(5.4f, camera.OrthographicSize, 3);
        Assert.False(game.Object("Darkness").ActiveSelf);
        Assert.True(game.Object("Reactor Lit").ActiveSelf);

        // The taps while held did nothing: Ada stayed, the reactor said nothing; the closing cut-scene follows.
        Assert.Equal(adaAt, ada.Position);
        Assert.Equal(0, game.Lines("STARTING REACTION `ReactorHall`-`Reactor`-`The reactor hums`"));
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Ending") != null, 60 * 10), "no ending");
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void AfterTheEndingContinueOpensTheLitHallWithoutPlayingItAgain()
    {
        File.WriteAllText(SavedGameRun.SaveFile(data.Path), File.ReadAllText(Path.Combine(CommittedSavesTests.Folder, SavedAtBalance)));
        using (var first = new RoomsFixture(data.Path))
        {
            first.TapRect(first.Runtime.FindObjectOfType<MainMenuView>()!.SceneObject.FindChild("StartScreen/Buttons/Resume")!);
            Assert.True(first.Host.RunUntil(() => first.Runtime.Scenes.GetSceneByName("Ending") != null, 60 * 30), "no ending");
        }

        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("Resume", Hall);
        game.Host.RunFrames(60 * 5);

        Assert.True(game.Flag("reactor", "hallLit"));
        Assert.False(game.Object("Darkness").ActiveSelf);
        Assert.Equal(0, game.Lines("STARTING REACTION `ReactorHall`-`Reactor`"));
        Assert.Null(game.Runtime.Scenes.GetSceneByName("Ending"));
        game.Tap("Reactor");
        Assert.Equal(1, game.Lines("Speech bubble: It hums like it used to."));
    }

    // The camera's centre without the shake the lights coming on add.
    private static Vector2 Centre(Camera camera) => camera.SceneObject.GetComponent<CameraController2D>()!.CameraPosition;

    private static void CameraFixtureNear(Vector2 expected, Vector2 actual) => CameraControl.CameraFixture.Near(expected, actual, 0.01f);
}
