/*
 * Follows whole journeys through the scene controller: chapter unlocks, asset release and audio
 * stops between chapters, trips to the main menu, item close-ups, and the events that start or
 * pause a game. SceneFixture supplies the scenes and the record of notifications. The last tests
 * drive the cover's Fade routine directly and count frames at the runtime's default step, where 60
 * frames make about one second. Two more make sure that a destroyed controller, or one whose
 * runtime is not current, stays silent.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Scenes;

public sealed class SceneFlowTests : IDisposable
{
    private readonly SceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheFirstRoomOfALaterChapterUnlocksUpToItAndReleasesNothing()
    {
        // The starting count is checked first, because the unlock is raised only when a room's
        // chapter lies beyond it.
        Assert.Equal(1, GlobalSettings.Instance.ChaptersUnlocked);
        f.PlayMusicAndEffect();

        f.OpenAndSettle(SceneFixture.Room3, SceneType.Regular);

        Assert.Contains("ChapterUnlocked 2", f.Events);
        Assert.Equal(2, PlayerPrefsService.GetChaptersUnlocked());
        // No room was open before, so this is not a chapter change: nothing is released and the
        // audio plays on.
        Assert.DoesNotContain(f.Events, e => e.StartsWith("released", StringComparison.Ordinal));
        Assert.False(f.Runtime.Log.Contains("Unloading chapter"));
        Assert.True(f.MusicPlays);
        Assert.Equal(1, f.EffectsPlaying);
    }

    [Fact]
    public void RoomsOfOneChapterAndAnEarlierChapterNeverLowerOrReraiseTheCount()
    {
        // Set before the clear, so that anything raised by this assignment is not taken for an
        // unlock caused by opening a room.
        GlobalSettings.Instance.ChaptersUnlocked = 2;
        f.Events.Clear();

        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.PlayMusicAndEffect();
        f.OpenAndSettle(SceneFixture.Room2, SceneType.Regular);

        Assert.True(f.MusicPlays, "a room of the same chapter keeps the music");
        Assert.DoesNotContain(f.Events, e => e.StartsWith("ChapterUnlocked", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Events, e => e.StartsWith("released", StringComparison.Ordinal));
        // Both rooms belong to chapter 1, and opening them must not pull the count down from 2.
        Assert.Equal(2, GlobalSettings.Instance.ChaptersUnlocked);
    }

    [Fact]
    public void AChapterChangeStopsTheAudioAndReleasesEveryChapterWithItsLogLines()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        // A move inside chapter 1 comes first. Had it released anything, the lines below would
        // appear twice and the comparison would fail.
        f.OpenAndSettle(SceneFixture.Room2, SceneType.Regular);
        f.PlayMusicAndEffect();
        f.OpenAndSettle(SceneFixture.Room3, SceneType.Regular);

        Assert.False(f.MusicPlays);
        Assert.Equal(0, f.EffectsPlaying);
        // Every chapter is unloaded, including the one being entered. Chapter 1 reports 3 atlases
        // but lists two, since its null entry is counted and then skipped.
        string[] lines =
        [
            "Unloading chapter label.chapter1 with 3 atlases.",
            "Unloading sprite atlas Rooms1.",
            "Unloading sprite atlas Items1.",
            "Unloading chapter label.chapter2 with 1 atlases.",
            "Unloading sprite atlas Rooms2.",
            "Unloading chapter label.chapter3 with 0 atlases.",
        ];
        // Filtering keeps the log's own order, so a missing, repeated or misplaced line breaks the
        // equality; other log lines are ignored.
        var logged = f.Runtime.Log.Recent.Select(e => e.Message).Where(lines.Contains).ToList();
        Assert.Equal(lines, logged);
    }

    [Fact]
    public void AReleasedAtlasIsForgottenByTheRegistryAndLoadedAgainOnDemand()
    {
        var source = new CountingAtlasSource();
        f.Runtime.Assets.Source = source;
        var atlas = f.Runtime.Assets.Load<SpriteAtlas>("Rooms1")!;
        // The second load returns the registry's copy without asking the source, so the counter is
        // still at 1.
        Assert.Same(atlas, f.Runtime.Assets.Load<SpriteAtlas>("Rooms1"));
        // The release goes through the chapters' atlas lists, so the chapter has to hold the very
        // instance that the registry handed out.
        f.Chapter1.spriteAtlases = [atlas];

        f.Controller.UnloadAssets();

        Assert.Contains("released Rooms1", f.Events);
        Assert.NotSame(atlas, f.Runtime.Assets.Load<SpriteAtlas>("Rooms1"));
        // One load before the release and one after it.
        Assert.Equal(2, source.Loads);
    }

    [Fact]
    public void TheMainMenuAfterARoomReleasesTheAtlasesAndStopsTheMusic()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.PlayMusicAndEffect();

        f.OpenAndSettle(SceneFixture.MainMenu, SceneType.MainMenu);

        Assert.False(f.MusicPlays);
        Assert.Equal(0, f.EffectsPlaying);
        // Only chapter 1 was visited, yet chapter 2's atlas is released too: leaving for the menu
        // releases all chapters.
        Assert.Contains("released Rooms2", f.Events);
        Assert.Equal(new[] { SceneType.MainMenu }, f.Controller.openedScenes.Keys);
        Assert.Null(f.Loaded(SceneFixture.Room1));
    }

    [Fact]
    public void GoingBackToTheMenuUnloadsEverySceneSilentlyAndOpensTheMenu()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        f.OpenAndSettle(SceneFixture.Pause, SceneType.PauseScreen);
        f.PlayMusicAndEffect();
        f.Events.Clear();

        f.Controller.GoBackToMainMenu();
        // Settle alone could pass before the menu has begun to open, so the test first waits for
        // the menu to be loaded.
        Assert.True(f.Runtime.RunUntil(() => f.Loaded(SceneFixture.MainMenu) != null, 60));
        f.Settle();

        // "SceneClose" is part of both BeforeSceneClose and AfterSceneClosed, so one check rules
        // out both announcements.
        Assert.DoesNotContain(f.Events, e => e.Contains("SceneClose", StringComparison.Ordinal));
        Assert.Equal(new[] { SceneFixture.Persistent, SceneFixture.MainMenu }, f.Runtime.Scenes.LoadedScenes.Select(s => s.Path));
        Assert.Equal(new[] { SceneType.MainMenu }, f.Controller.openedScenes.Keys);
        Assert.True(f.Runtime.Log.Contains("Unloading asset Rooms1"));
        Assert.True(f.Runtime.Log.Contains("Unloading asset Rooms2"));
        Assert.False(f.MusicPlays);
        Assert.Equal(0, f.EffectsPlaying);
        Assert.Contains($"AfterSceneOpen {SceneFixture.MainMenu} MainMenu", f.Events);
    }

    [Fact]
    public void TheMenuRestartClosesTheMenuAndOpensItAgainWithTheLoader()
    {
        f.OpenAndSettle(SceneFixture.MainMenu, SceneType.MainMenu);
        var before = f.Loaded(SceneFixture.MainMenu);
        f.Events.Clear();
        f.BeforeOpenPayloads.Clear();

        f.Controller.RestartMainMenuAfterLanguageChange();
        f.Runtime.RunFrames(5);

        var after = f.Loaded(SceneFixture.MainMenu);
        Assert.NotNull(after);
        // The path is the same, so only a different scene object proves that the menu was really
        // unloaded and rebuilt.
        Assert.NotSame(before, after);
        Assert.Equal("BeforeSceneClose MainMenu", f.Events[0]);
        // Exactly one open was announced, and it asked for the loader.
        Assert.True(Assert.Single(f.BeforeOpenPayloads).showLoader);
        Assert.Equal(new[] { SceneType.MainMenu }, f.Controller.openedScenes.Keys);
    }

    [Fact]
    public void AnItemCloseUpOpensAsInventoryZoomAndShowsTheItemPictureOnTheFirstSetter()
    {
        UIImage? first = null;
        UIImage? second = null;
        // The scene is added here so the test can keep references to both pictures, which are
        // created only when the scene loads.
        f.Source.Add("Assets/Scenes/Items/LampZoom.scene", s =>
        {
            new SceneObject("Back", s).AddComponent<ZoomBackgroundController>().sceneType = SceneType.InventoryZoom;
            var a = new SceneObject("Picture", s);
            first = a.AddComponent<UIImage>();
            a.AddComponent<SpriteSetter>().image = first;
            var b = new SceneObject("Other", s);
            second = b.AddComponent<UIImage>();
            b.AddComponent<SpriteSetter>().image = second;
        });
        var sprite = new Sprite(new Texture("lamp", "lamp.png", 4, 4));
        // The reference leaves out the "Assets/" prefix and the extension, and still has to lead
        // to the scene added above.
        var item = new Item { name = "Lamp", zoomScene = new SceneReference("Scenes/Items/LampZoom"), sceneSprite = sprite };

        f.Controller.ZoomAtItem(item);
        f.Runtime.RunFrames(3);

        Assert.True(f.Controller.IsInventoryZoomOpen());
        Assert.Same(sprite, first!.Sprite);
        // With two setters in the scene, only the first receives the item's picture.
        Assert.Null(second!.Sprite);
    }

    [Fact]
    public void TheMediatorOpensTheMenuTheStartedRoomAndThePauseScreenAndClosesItOnResume()
    {
        f.Dispatcher.Dispatch(FrameworkEvents.SHOW_MAIN_MENU);
        f.Settle();
        Assert.NotNull(f.Loaded(SceneFixture.MainMenu));

        f.Dispatcher.Dispatch(FrameworkEvents.START_GAME, new StartGameEventData(SceneFixture.Room1, SceneType.Regular));
        f.Settle();
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
        // Opening the room closed the menu, with no separate request to do so.
        Assert.Null(f.Loaded(SceneFixture.MainMenu));
        // The controller's own announcement asks for no loader here, although LoadingBarTests sees
        // the bar shown after the same START_GAME event.
        Assert.False(f.BeforeOpenPayloads[^1].showLoader);

        GameEvents.current.PauseIconClickedEvent();
        f.Settle();
        Assert.NotNull(f.Loaded(SceneFixture.Pause));

        GameEvents.current.ResumeGameFromPauseEvent();
        // The resume starts the unload at once, and one frame completes it.
        f.Runtime.RunFrames(1);
        Assert.Null(f.Loaded(SceneFixture.Pause));
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
    }

    [Fact]
    public void StartingAGameWithoutItsDataFails()
    {
        // A payload of the wrong type and a missing one both fail, and the exception passes
        // through Dispatch to whoever raised the event.
        var error = Assert.Throws<InvalidOperationException>(() => f.Dispatcher.Dispatch(FrameworkEvents.START_GAME, "Room1"));
        Assert.Equal("Start game event data wasn't set.", error.Message);
        Assert.Throws<InvalidOperationException>(() => f.Dispatcher.Dispatch(FrameworkEvents.START_GAME));
    }

    [Fact]
    public void ADestroyedControllerNoLongerAnswersTheHubOrSceneLoads()
    {
        SceneObject.Destroy(f.Controller.SceneObject);
        // The destroy request is carried out during this frame; raising the events earlier would
        // still find a live controller.
        f.Runtime.RunFrames(1);

        GameEvents.current.PauseIconClickedEvent();
        f.Dispatcher.Dispatch(FrameworkEvents.SHOW_MAIN_MENU);
        // Loads a scene without the controller. One that still listened to scene loads would meet
        // a scene it had never started to open and log the message checked below.
        f.Runtime.Scenes.LoadSceneAsync(SceneFixture.Room2);
        f.Runtime.RunFrames(2);

        Assert.Null(f.Loaded(SceneFixture.Pause));
        Assert.Null(f.Loaded(SceneFixture.MainMenu));
        Assert.False(f.Runtime.Log.Contains("was never added to currently opening"));
    }

    [Fact]
    public void AControllerOfARuntimeThatIsNoLongerCurrentIgnoresTheHub()
    {
        var other = new GameRuntime();
        other.MakeCurrent();
        GameEvents.current.PauseIconClickedEvent();
        GameEvents.current.OnBackgroundClickedEvent(SceneType.Zoom, System.Numerics.Vector3.Zero);

        // The first runtime becomes current again and runs frames, so an open or close wrongly
        // accepted in the meantime would have time to show.
        f.Runtime.MakeCurrent();
        f.Runtime.RunFrames(2);
        Assert.Null(f.Loaded(SceneFixture.Pause));
        Assert.False(f.Runtime.Log.Contains("Starting to close scene"));
    }

    [Fact]
    public void TheCoverFadesInAboutItsDurationAndBlocksInputOnlyMeanwhile()
    {
        f.Controller.fadeDuration = 1f;

        f.Controller.StartRoutine(f.Controller.Fade(1f));
        // The routine runs up to its first wait as soon as it is started, so the flag and the
        // input block are set before any frame passes.
        Assert.True(f.Controller.isFading);
        Assert.True(f.Group.BlocksRaycasts);
        f.Runtime.RunFrames(29);
        // 29 of about 60 frames put the alpha near 0.48.
        Assert.InRange(f.Cover.Color.A, 0.45f, 0.55f);
        Assert.True(f.Controller.isFading);

        f.Runtime.RunFrames(40);
        // 69 frames in total are past the one-second fade, and the alpha must end on exactly 1.
        Assert.Equal(1f, f.Cover.Color.A);
        Assert.False(f.Controller.isFading);
        Assert.False(f.Group.BlocksRaycasts);
        Assert.Equal(0f, f.Cover.Color.R);
    }

    [Fact]
    public void ALaterFadeTakesTheCoverOverFromOneStillRunning()
    {
        f.Controller.fadeDuration = 1f;

        f.Controller.StartRoutine(f.Controller.Fade(1f));
        f.Runtime.RunFrames(30);
        f.Controller.StartRoutine(f.Controller.Fade(0f));

        // Past the first fade's end: the cover still goes down and still blocks input.
        f.Runtime.RunFrames(40);
        // 70 frames after the first fade began, its time is over. Had it still owned the cover, it
        // would have ended by clearing the flag and the input block.
        Assert.True(f.Controller.isFading);
        Assert.True(f.Group.BlocksRaycasts);
        // The second fade starts near 0.5 and takes the full duration whatever the distance: after
        // 40 of 60 frames a third is left, about 0.17.
        Assert.InRange(f.Cover.Color.A, 0.01f, 0.3f);

        f.Runtime.RunFrames(30);
        Assert.Equal(0f, f.Cover.Color.A);
        Assert.False(f.Controller.isFading);
        Assert.False(f.Group.BlocksRaycasts);
    }

    [Fact]
    public void AFadeEndsOnItsTimeCapEvenWhenFramesDoNotAddUp()
    {
        f.Controller.fadeDuration = 0.1f;
        // Starts part of the way, so the fade covers 0.3 rather than the full range.
        f.Cover.Color = f.Cover.Color.WithAlpha(0.3f);

        f.Controller.StartRoutine(f.Controller.Fade(0f));
        // Steps of 0.07 s do not divide 0.1 s evenly: the second reaches 0.14 s, past the end, and
        // the alpha must still land on exactly 0.
        f.Runtime.RunFrames(3, 0.07f);

        Assert.Equal(0f, f.Cover.Color.A);
        Assert.False(f.Controller.isFading);
    }

    /// <summary>
    /// Returns a new atlas for every request and counts it, so a test can tell a cached atlas from
    /// one loaded again. Requests for other types get null and are not counted.
    /// </summary>
    private sealed class CountingAtlasSource : IAssetSource
    {
        public int Loads { get; private set; }

        public object? Load(string name, Type type)
        {
            if (type != typeof(SpriteAtlas))
            {
                return null;
            }

            Loads++;
            return new SpriteAtlas { name = name };
        }
    }
}
