/*
 * Exercises opening, replacing, refusing and closing scenes through the scene controller of a
 * SceneFixture. Each test asks the controller to open paths with a given SceneType, either through
 * OpenAndSettle or by calling OpenScene and running frames itself. It then checks the controller's
 * openedScenes and currentlyOpeningScenes, the scenes the runtime has loaded, the recorded Events
 * in order, and the log. Refusals and failed loads do not throw to the caller, so those tests look
 * for exception entries in the log instead.
 */
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

public sealed class SceneOpeningTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so
    /// events, loaded scenes, log and preferences start fresh for each one and Dispose tears them
    /// down after it.
    /// </summary>
    private readonly SceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(SceneFixture.MainMenu, SceneType.MainMenu)]
    [InlineData(SceneFixture.Room1, SceneType.Regular)]
    [InlineData(SceneFixture.Zoom1, SceneType.Zoom)]
    [InlineData(SceneFixture.InnerZoom, SceneType.InnerZoom)]
    [InlineData(SceneFixture.ItemZoom, SceneType.InventoryZoom)]
    [InlineData(SceneFixture.Pause, SceneType.PauseScreen)]
    [InlineData(SceneFixture.PagerScene, SceneType.Pager)]
    [InlineData(SceneFixture.Cutscene, SceneType.Cutscene)]
    public void EachKindOfSceneOpensWithItsNotifications(string path, SceneType type)
    {
        f.OpenAndSettle(path, type, withLoader: true);

        Assert.NotNull(f.Loaded(path));
        Assert.Equal(path, f.Controller.openedScenes[type]);
        Assert.Empty(f.Controller.currentlyOpeningScenes);
        // Assert.Single also proves that the opening was announced once, and returns that payload
        // for the checks on the loader flag and the type.
        var payload = Assert.Single(f.BeforeOpenPayloads);
        Assert.True(payload.showLoader);
        Assert.Equal(type, payload.sceneType);
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        // The scene is built between the Before and After notifications, so listeners to
        // BeforeSceneOpen run before its objects exist. ChapterUnlocked entries are filtered out
        // because opening a room may raise them too, which would make the expected list differ
        // between rows.
        Assert.Equal(new[] { "BEFORE_SCENE_OPEN " + type, "BeforeSceneOpen " + type, "build " + name, $"AfterSceneOpen {path} {type}" }, f.Events.Where(e => !e.StartsWith("ChapterUnlocked", StringComparison.Ordinal)));
        // Only the Regular row expects the started flag to be set; opening a menu, zoom, pager or
        // cutscene must leave it false.
        Assert.Equal(type == SceneType.Regular, PlayerPrefsService.GetWasStartedPreviously());
    }

    [Fact]
    public void APathWithoutFolderAndExtensionIsOpenedAndStoredInFull()
    {
        // The request lacks both the Assets folder and the extension, yet the dictionary must hold
        // the full path, since later lookups compare against that form.
        f.OpenAndSettle("Scenes/Chapter1/Room1", SceneType.Regular);

        Assert.NotNull(f.Loaded(SceneFixture.Room1));
        Assert.Equal(SceneFixture.Room1, f.Controller.openedScenes[SceneType.Regular]);
        // The queries complete the path as well: the first gets neither folder nor extension, the
        // second only lacks the folder.
        Assert.True(f.Controller.IsOpenedOrOpening("Scenes/Chapter1/Room1"));
        Assert.True(f.Controller.CheckIfSceneIsOpened("Scenes/Chapter1/Room1.scene"));
    }

    [Fact]
    public void ARegularRoomReplacingAnotherWithAZoomOpenRaisesEverythingInOrder()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        // Drops what the two setup openings recorded, so the exact list below covers the
        // replacement alone.
        f.Events.Clear();
        f.CoverAlphaAtClose.Clear();

        f.Controller.OpenScene(SceneFixture.Room3, SceneType.Regular, false);
        // Input is blocked as soon as OpenScene returns, before any frame has run, so no click can
        // reach the old room while the change is pending.
        Assert.True(f.Group.BlocksRaycasts);
        f.Settle();

        // The new room is announced first, then the old scenes close, then content is released,
        // and only after that does the new room get BeforeSceneOpen and its build. Releasing
        // earlier would take content from scenes that are still open.
        Assert.Equal(
            new[]
            {
                "BEFORE_SCENE_OPEN Regular",
                "BeforeSceneClose Regular", "AfterSceneClosed Regular",
                "BeforeSceneClose Zoom", "AfterSceneClosed Zoom",
                "ChapterUnlocked 2",
                "released Rooms1", "released Items1", "released Rooms2",
                "BeforeSceneOpen Regular",
                "build Room3",
                $"AfterSceneOpen {SceneFixture.Room3} Regular",
            },
            f.Events);
        // One value per closed scene, the room and the zoom: both went away while the cover was
        // fully opaque, so the player does not see them vanish.
        Assert.Equal(new[] { 1f, 1f }, f.CoverAlphaAtClose);
        Assert.Equal(0f, f.Cover.Color.A);
        Assert.False(f.Group.BlocksRaycasts);
        Assert.Null(f.Loaded(SceneFixture.Room1));
        Assert.Null(f.Loaded(SceneFixture.Zoom1));
        Assert.Equal(new[] { SceneType.Regular }, f.Controller.openedScenes.Keys);
        Assert.True(f.Runtime.Log.Contains("Closing scene Regular, path: Room1."));
        Assert.True(f.Runtime.Log.Contains("Closing scene Zoom, path: Zoom1."));
    }

    [Fact]
    public void ARegularRoomClosesEveryOpenSceneAndAZoomClosesNothing()
    {
        // The cutscene comes first, while nothing else is open. The four kinds opened after it are
        // not exclusive, so all five end up open together without a single close event.
        f.OpenAndSettle(SceneFixture.Cutscene, SceneType.Cutscene);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        f.OpenAndSettle(SceneFixture.InnerZoom, SceneType.InnerZoom);
        f.OpenAndSettle(SceneFixture.PagerScene, SceneType.Pager);
        f.OpenAndSettle(SceneFixture.Pause, SceneType.PauseScreen);
        Assert.Equal(5, f.Controller.openedScenes.Count);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("BeforeSceneClose", StringComparison.Ordinal));

        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);

        Assert.Equal(new[] { SceneType.Regular }, f.Controller.openedScenes.Keys);
        // The persistent scene stays loaded through the change, although it has no entry in
        // openedScenes.
        Assert.Equal(new[] { SceneFixture.Persistent, SceneFixture.Room1 }, f.Runtime.Scenes.LoadedScenes.Select(s => s.Path));
        // Scenes close in the order in which they were opened.
        Assert.Equal(
            new[] { SceneType.Cutscene, SceneType.Zoom, SceneType.InnerZoom, SceneType.Pager, SceneType.PauseScreen }.Select(t => "BeforeSceneClose " + t),
            f.Events.Where(e => e.StartsWith("BeforeSceneClose", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASecondZoomIsRefusedWhileAnInnerZoomOpensOverIt()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);

        // The refusal is by type, not path: Zoom2 is a different scene, but the Zoom slot already
        // holds Zoom1.
        f.Controller.OpenScene(SceneFixture.Zoom2, SceneType.Zoom, false);
        f.Runtime.RunFrames(3);
        Assert.True(f.Runtime.Log.Contains($"Scene with type was already opened Zoom {SceneFixture.Zoom1}. Will not open second time: {SceneFixture.Zoom2}", LogLevel.Exception));
        Assert.Null(f.Loaded(SceneFixture.Zoom2));

        // InnerZoom is a type with its own slot, so it can open over a Zoom without closing it.
        f.OpenAndSettle(SceneFixture.InnerZoom, SceneType.InnerZoom);
        Assert.NotNull(f.Loaded(SceneFixture.Zoom1));
        Assert.NotNull(f.Loaded(SceneFixture.InnerZoom));
        Assert.True(f.Controller.IsAnyZoomOpen());
        Assert.False(f.Controller.IsInventoryZoomOpen());

        // The refused zoom did not keep its path taken: once the first zoom is closed it opens.
        f.Controller.CloseScene(SceneType.Zoom);
        f.OpenAndSettle(SceneFixture.Zoom2, SceneType.Zoom);
        Assert.NotNull(f.Loaded(SceneFixture.Zoom2));
    }

    [Fact]
    public void OpeningAPathThatIsBeingOpenedFailsAndLeavesTheFirstOpenAlone()
    {
        // No frame runs between the two calls, so the first request is still in
        // currentlyOpeningScenes when the second arrives. The second is spelled in its short form,
        // which shows that the comparison uses the completed path.
        f.Controller.OpenScene(SceneFixture.Zoom1, SceneType.Zoom, false);
        f.Controller.OpenScene("Scenes/Chapter1/Zoom1", SceneType.Zoom, false);

        Assert.True(f.Runtime.Log.Contains($"Will not open scene {SceneFixture.Zoom1}, because are we currently opening it.", LogLevel.Exception));
        f.Settle();
        Assert.NotNull(f.Loaded(SceneFixture.Zoom1));
        // The refused request must neither cancel the first one nor announce it twice.
        Assert.Single(f.Events, e => e.StartsWith("AfterSceneOpen", StringComparison.Ordinal));
        Assert.Equal(SceneFixture.Zoom1, f.Controller.lastZoomSceneOpened.scenePath);
    }

    [Fact]
    public void ASceneThatIsAlreadyLoadedIsRefusedAndCanStillBeClosed()
    {
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);

        // Both the path and the type are taken here, and the message about the same path is the
        // one expected, unlike the one for a second zoom with another path.
        f.Controller.OpenScene(SceneFixture.Zoom1, SceneType.Zoom, false);
        Assert.True(f.Runtime.Log.Contains($"Will not open the same scene `{SceneFixture.Zoom1}` second time.", LogLevel.Exception));
        Assert.Empty(f.Controller.currentlyOpeningScenes);

        // A non-null result means there was something to close, so the refused request did not
        // disturb the entry of the open zoom. The unload is complete after one more frame.
        Assert.NotNull(f.Controller.CloseScene(SceneType.Zoom));
        f.Runtime.RunFrames(1);
        Assert.Null(f.Loaded(SceneFixture.Zoom1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void ABlankPathIsAnArgumentErrorNamingThePath(string path)
    {
        // The call itself returns normally; the ArgumentException is found in the log. Whitespace
        // counts as blank just as an empty path does.
        f.Controller.OpenScene(path, SceneType.Zoom, false);

        var entry = f.Runtime.Log.Recent.Last(e => e.Level == LogLevel.Exception);
        var error = Assert.IsType<ArgumentException>(entry.Exception);
        Assert.Equal("scenePath", error.ParamName);
        Assert.Empty(f.Controller.currentlyOpeningScenes);
    }

    [Fact]
    public void ARoomHoldingAZoomBackdropFailsOnLoadAndIsNotAnnounced()
    {
        f.Controller.OpenScene(SceneFixture.Mismatch, SceneType.Regular, false);
        // A fixed number of frames is run because the entry checked at the end stays in
        // currentlyOpeningScenes, so waiting for that dictionary to empty would not finish.
        f.Runtime.RunFrames(40);

        // The type found in the loaded scene is compared with the requested one, so the mismatch
        // shows only after loading.
        Assert.True(f.Runtime.Log.Contains("Scene `LooksLikeZoom` is type Zoom, but opened as Regular. Please change it in opening reaction.", LogLevel.Exception));
        Assert.DoesNotContain(f.Events, e => e.StartsWith("AfterSceneOpen", StringComparison.Ordinal));
        Assert.Equal(SceneType.Regular, f.Controller.currentlyOpeningScenes[SceneFixture.Mismatch]);
    }

    [Fact]
    public void ASceneThatFailsToLoadGivesBackItsTypeAndUncoversTheScreen()
    {
        f.Controller.OpenScene("Assets/Scenes/Missing.scene", SceneType.Regular, false);
        f.Runtime.RunFrames(60);

        Assert.True(f.Runtime.Log.Contains("Scene `Assets/Scenes/Missing.scene` could not be opened: Scene `Assets/Scenes/Missing.scene` does not exist.", LogLevel.Exception));
        Assert.Empty(f.Controller.openedScenes);
        Assert.Empty(f.Controller.currentlyOpeningScenes);
        Assert.Equal(0f, f.Cover.Color.A);

        // Opening a real room afterwards proves that the failed load no longer holds the Regular
        // slot.
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        Assert.Equal(SceneFixture.Room1, f.Controller.openedScenes[SceneType.Regular]);
    }

    [Fact]
    public void ALoadTheControllerDidNotAskForIsReported()
    {
        f.Runtime.Scenes.LoadSceneAsync(SceneFixture.Room2);
        f.Runtime.RunFrames(1);

        Assert.True(f.Runtime.Log.Contains($"Scene `{SceneFixture.Room2}` was loaded, but it was never added to currently opening `<none>` scenes dict. ", LogLevel.Exception));
    }

    [Fact]
    public void TheLastZoomIsRememberedAndOtherKindsLeaveIt()
    {
        Assert.Equal("", f.Controller.lastZoomSceneOpened.scenePath);
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        Assert.Equal("", f.Controller.lastZoomSceneOpened.scenePath);

        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        f.OpenAndSettle(SceneFixture.InnerZoom, SceneType.InnerZoom);
        f.OpenAndSettle(SceneFixture.PagerScene, SceneType.Pager);

        // InnerZoom replaces Zoom1 as the last zoom, while the pager, though opened later, does
        // not count as one.
        Assert.Equal(SceneFixture.InnerZoom, f.Controller.lastZoomSceneOpened.scenePath);
    }

    [Fact]
    public void TwoLoadedScenesWithOnePathLoseTheSecond()
    {
        // Both scenes are created directly in the runtime, which accepts the duplicate path; the
        // controller deals with it when the next scene opens.
        var first = f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Twice.scene");
        f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Twice.scene");

        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        f.Runtime.RunFrames(1);

        Assert.True(f.Runtime.Log.Contains("Opening two scenes with the same path is not allowed Assets/Scenes/Twice.scene. Closing the second one.", LogLevel.Warning));
        // Comparing by reference proves that the earlier scene survives, which a check on the path
        // alone could not show.
        Assert.Same(first, Assert.Single(f.Runtime.Scenes.LoadedScenes, s => s.Path == "Assets/Scenes/Twice.scene"));
    }
}
