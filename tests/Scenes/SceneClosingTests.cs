/*
 * Covers CloseScene on the scene controller: the announcements and log lines of a normal close,
 * the cases it refuses, and which background clicks lead to one. A normal close raises both
 * announcements and drops the type from openedScenes right away, while the unload itself finishes
 * on a later frame. For that reason the tests look at the map and the fixture's event list first,
 * then run a frame before checking that the scene is gone.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Scenes;

public sealed class SceneClosingTests : IDisposable
{
    private readonly SceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ClosingLogsAnnouncesAroundTheUnloadStartAndForgetsTheType()
    {
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        // Drops the entries made by building and opening the scene, so the exact comparison below
        // sees the close alone.
        f.Events.Clear();

        var unload = f.Controller.CloseScene(SceneType.Zoom);

        Assert.NotNull(unload);
        Assert.False(unload!.IsDone);
        // AfterSceneClosed is raised once the unload has started, not when it is complete: the
        // operation is still not done here and needs the frame below.
        Assert.Equal(new[] { "BeforeSceneClose Zoom", "AfterSceneClosed Zoom" }, f.Events);
        Assert.False(f.Controller.openedScenes.ContainsKey(SceneType.Zoom));
        Assert.True(f.Runtime.Log.Contains("Starting to close scene Zoom.", LogLevel.Info));
        Assert.True(f.Runtime.Log.Contains("Closing scene Zoom, path: Zoom1.", LogLevel.Info));
        f.Runtime.RunFrames(1);
        Assert.True(unload.IsDone);
        Assert.Null(f.Loaded(SceneFixture.Zoom1));
    }

    [Fact]
    public void ATypeNeitherOpenNorLoadedCannotBeClosed()
    {
        var error = Assert.Throws<InvalidOperationException>(() => f.Controller.CloseScene(SceneType.Pager));
        Assert.Equal("Can't close scene Pager because it's not in open scenes dict nor any opened scene has this type.", error.Message);
    }

    [Fact]
    public void TheCloseFallbackFindsALooseRoomButNeverThePersistentScene()
    {
        // The persistent scene holds none of the markers, so by detection alone it looks like a regular room.
        Assert.Equal(SceneType.Regular, SceneControllerMediator.FigureOutSceneType(f.Runtime.Scenes.PersistentScene!));

        // The persistent scene is the only one loaded and would pass as Regular, so this failure
        // shows that the fallback leaves it out.
        var error = Assert.Throws<InvalidOperationException>(() => f.Controller.CloseScene(SceneType.Regular));
        Assert.StartsWith("Can't close scene Regular", error.Message, StringComparison.Ordinal);
        Assert.Null(f.Controller.GetOpenedScenePath(SceneType.Regular));

        // Created directly in the runtime, so openedScenes has no entry for it and the controller
        // can find it only by working out the types of the loaded scenes.
        var loose = f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Loose.scene");
        Assert.Equal("Assets/Scenes/Loose.scene", f.Controller.GetOpenedScenePath(SceneType.Regular));
        Assert.NotNull(f.Controller.CloseScene(SceneType.Regular));
        f.Runtime.RunFrames(1);

        Assert.False(loose.IsLoaded);
        Assert.True(f.Runtime.Scenes.PersistentScene!.IsLoaded);
        Assert.Throws<InvalidOperationException>(() => f.Controller.CloseScene(SceneType.Regular));
        Assert.False(f.Runtime.Log.Contains("is the persistent scene"));
        // The two roots are the framework root and the scene controller that the fixture created;
        // both outlive the close attempts.
        Assert.Equal(2, f.Runtime.Scenes.PersistentScene.RootObjects.Count);
    }

    [Fact]
    public void ASceneInTheMapButNoLongerLoadedLogsAnErrorAndKeepsItsEntry()
    {
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        // Unloading through the runtime bypasses the controller, which leaves its map pointing at
        // a scene that is no longer loaded.
        f.Runtime.Scenes.UnloadSceneAsync(SceneFixture.Zoom1);
        f.Runtime.RunFrames(1);
        f.Events.Clear();

        Assert.Null(f.Controller.CloseScene(SceneType.Zoom));

        Assert.True(f.Runtime.Log.Contains($"Scene is not opened, there is nothing not close `{SceneFixture.Zoom1}`.", LogLevel.Error));
        Assert.Empty(f.Events);
        Assert.Equal(SceneFixture.Zoom1, f.Controller.openedScenes[SceneType.Zoom]);
        // The kept entry still occupies the Zoom slot, so even another path of that type is turned
        // down. The refusal is logged at exception level, not thrown to the caller.
        f.Controller.OpenScene(SceneFixture.Zoom2, SceneType.Zoom, false);
        Assert.True(f.Runtime.Log.Contains("Scene with type was already opened Zoom", LogLevel.Exception));
    }

    [Fact]
    public void ASceneStillOpeningCannotBeClosed()
    {
        f.Controller.OpenScene(SceneFixture.Zoom1, SceneType.Zoom, false);

        // No frame has run since the open, so the load is still pending. The refused close does
        // not cancel it: the scene is loaded after settling.
        var error = Assert.Throws<InvalidOperationException>(() => f.Controller.CloseScene(SceneType.Zoom));
        Assert.Equal($"Trying to close a scene that is currently opening `{SceneFixture.Zoom1}`.", error.Message);
        f.Settle();
        Assert.NotNull(f.Loaded(SceneFixture.Zoom1));
    }

    [Theory]
    [InlineData("BeforeSceneClose")]
    [InlineData("AfterSceneClosed")]
    public void AFailingCloseSubscriberIsLoggedAndTheCloseGoesOn(string which)
    {
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        Action<SceneType> boom = _ => throw new InvalidOperationException("boom");
        if (which == "BeforeSceneClose")
        {
            GameEvents.current.BeforeSceneClose.Subscribe(boom);
        }
        else
        {
            GameEvents.current.AfterSceneClosed.Subscribe(boom);
        }

        try
        {
            var unload = f.Controller.CloseScene(SceneType.Zoom);
            f.Runtime.RunFrames(1);

            Assert.True(unload!.IsDone);
            Assert.Null(f.Loaded(SceneFixture.Zoom1));
            // Single also proves that the failure was logged once and that no other exception was.
            var logged = f.Runtime.Log.Recent.Single(e => e.Level == LogLevel.Exception);
            // The logged exception wraps the subscriber's own and names the event, for example
            // "Exception occured on BeforeSceneCloseEvent: boom".
            Assert.Equal($"Exception occured on {which}Event: boom", logged.Exception!.Message);
            Assert.Equal("boom", logged.Exception.InnerException!.Message);
        }
        finally
        {
            // GameEvents.current is reached statically, so a throwing handler left behind could
            // disturb later tests. Both events are cleaned whichever one the case used.
            GameEvents.current.BeforeSceneClose.Unsubscribe(boom);
            GameEvents.current.AfterSceneClosed.Unsubscribe(boom);
        }
    }

    [Theory]
    [InlineData(SceneType.Zoom, SceneFixture.Zoom1, true)]
    [InlineData(SceneType.InnerZoom, SceneFixture.InnerZoom, true)]
    [InlineData(SceneType.InventoryZoom, SceneFixture.ItemZoom, true)]
    [InlineData(SceneType.Pager, SceneFixture.PagerScene, true)]
    [InlineData(SceneType.PauseScreen, SceneFixture.Pause, false)]
    [InlineData(SceneType.Regular, SceneFixture.Room1, false)]
    public void ABackgroundClickClosesZoomsAndThePagerOnly(SceneType type, string path, bool closes)
    {
        f.OpenAndSettle(path, type);

        GameEvents.current.OnBackgroundClickedEvent(type, Vector3.Zero);
        f.Runtime.RunFrames(1);

        // The scene must be gone exactly when closes is true, so the two false rows prove that a
        // pause screen and a room ignore the click.
        Assert.Equal(closes, f.Loaded(path) == null);
        Assert.Equal(!closes, f.Controller.openedScenes.ContainsKey(type));
    }
}
