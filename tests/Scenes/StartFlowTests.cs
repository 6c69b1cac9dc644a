/*
 * Tests the way from the main menu into a room: new game, resume, chapter select and recovery from
 * a damaged save. Each test prepares the save file or the chapters in a StartFlowFixture,
 * dispatches a framework event as the menu would, and then reads what came of it: the scenes
 * started, the open popups, the loaded state, the file on disk and the log. Where a popup asks the
 * player something, nothing starts until the test taps a button. The order matters, since the save
 * must be on disk before the event that reads it is dispatched.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;

namespace OstrelEngine.Tests.Scenes;

public sealed class StartFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one theory swaps in a fixture built with other chapters; Dispose then
    /// releases whichever fixture is held at the end.
    /// </summary>
    private StartFlowFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ThePersistentScenesGameStarterOpensTheMainMenu()
    {
        Assert.True(f.IsOpen(StartFlowFixture.MainMenu));
        Assert.Empty(f.Started);
        Assert.False(f.State.IsLoaded);
    }

    [Fact]
    public void ANewGameWithoutASaveStartsTheFirstChapterAtOnce()
    {
        f.Dispatch(FrameworkEvents.ON_CLICK_NEW_GAME);

        Assert.Empty(f.OpenPopups());
        Assert.Equal(StartFlowFixture.Room1, Assert.Single(f.Started).scenePath);
        Assert.Equal(SceneType.Regular, f.Started[0].sceneType);
        Assert.True(f.IsOpen(StartFlowFixture.Room1));
        Assert.False(f.IsOpen(StartFlowFixture.MainMenu));
        Assert.True(f.State.IsLoaded);
        Assert.Same(f.Chapter1, f.State.CurrentChapter);
        // Starting a game does not write a save by itself, so the file is still absent with the
        // first room open.
        Assert.False(f.State.IsAnyGameSaved());
    }

    [Fact]
    public void ANewGameOverASaveAsksFirstAndOkStartsOver()
    {
        // The save differs from a fresh game in both room and flag, so the checks below can tell
        // starting over from resuming.
        f.SaveGameAt(StartFlowFixture.Room2, introSeen: true);

        f.Dispatch(FrameworkEvents.ON_CLICK_NEW_GAME);

        var popup = Assert.Single(f.OpenPopups());
        Assert.Equal(f.Translations.Translate("newGamePopup.title"), popup.title!.Text);
        Assert.Equal("Start a new game?", popup.title.Text);
        Assert.Equal(f.Translations.Translate("newGamePopup.overrideOldGameMessage"), popup.textContent!.Text);
        Assert.Equal(f.Translations.Translate("popup.okButton"), popup.buttonText!.Text);
        // While the popup waits for an answer no scene has started and the old save still exists;
        // only the tap on OK gives it up.
        Assert.Empty(f.Started);
        Assert.True(f.State.IsAnyGameSaved());

        f.Tap(popup.okButton!);

        Assert.Empty(f.OpenPopups());
        Assert.Equal(StartFlowFixture.Room1, Assert.Single(f.Started).scenePath);
        Assert.True(f.IsOpen(StartFlowFixture.Room1));
        Assert.False(f.State.IsAnyGameSaved());
        // The save had this flag set, so reading false here shows that the state was emptied and
        // not loaded from the file.
        Assert.False(f.State.Variables.GetState("global", "intro"));
    }

    [Fact]
    public void ClosingTheNewGamePopupKeepsTheSaveAndOpensNothing()
    {
        f.SaveGameAt(StartFlowFixture.Room2, introSeen: true);
        // The text is kept before the event so that the comparison at the end catches a rewrite of
        // the file as well as its removal.
        string save = File.ReadAllText(f.SavePath);
        f.Dispatch(FrameworkEvents.ON_CLICK_NEW_GAME);

        f.Tap(Assert.Single(f.OpenPopups()).exitButton!);

        Assert.Empty(f.OpenPopups());
        Assert.Empty(f.Started);
        Assert.True(f.IsOpen(StartFlowFixture.MainMenu));
        Assert.Equal(save, File.ReadAllText(f.SavePath));
        // The player's cancel ends the command as failed, but it is no fault: nothing at error level.
        Assert.True(f.Runtime.Log.Contains("Command `InformAboutOverridingGameCommand` was cancelled on `ON_CLICK_NEW_GAME`; the rest of its sequence does not run.", LogLevel.Info));
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.StartsWith("Command `", StringComparison.Ordinal));
    }

    [Fact]
    public void ResumingLoadsTheSaveAndOpensItsRoomAsARegularScene()
    {
        f.SaveGameAt(StartFlowFixture.Room2, introSeen: true);

        // Here clearSaveGame false means resume: the room, the flag and the chapter all have to
        // come out of the file, and no popup is shown.
        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

        Assert.Equal(StartFlowFixture.Room2, Assert.Single(f.Started).scenePath);
        Assert.Equal(SceneType.Regular, f.Started[0].sceneType);
        Assert.True(f.IsOpen(StartFlowFixture.Room2));
        Assert.True(f.State.Variables.GetState("global", "intro"));
        Assert.Same(f.Chapter2, f.State.CurrentChapter);
        Assert.True(f.State.IsAnyGameSaved());
        Assert.Empty(f.OpenPopups());
    }

    [Fact]
    public void ASaveWithoutAPositionResumesAtTheFirstRoomOfItsChapter()
    {
        // The records inside gameState are strings that hold JSON of their own, which is why their
        // quotes are escaped. This file is well formed and differs from a usable save in its
        // position, so it takes the fallback with a warning and not the damaged-save popup.
        File.WriteAllText(f.SavePath, """{"gameState":{"version":"2","rememberedStates":"{}","conditions":"{\"variableStates\":[]}","playerPos":"","inventory":"{\"itemIds\":[]}","rememberedIds":"{\"list\":[]}"}}""");

        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

        Assert.Equal(StartFlowFixture.Room1, Assert.Single(f.Started).scenePath);
        Assert.True(f.IsOpen(StartFlowFixture.Room1));
        Assert.True(f.Runtime.Log.Contains("The saved game has no player position; resuming at `" + StartFlowFixture.Room1 + "`.", LogLevel.Warning));
    }

    [Fact]
    public void ChapterSelectEmptiesTheStateAndOpensThatChaptersFirstRoom()
    {
        f.SaveGameAt(StartFlowFixture.Room2, introSeen: true);

        // The payload carries a chapter this time. That choice overrides the save: Room3 opens
        // although the file says Room2, and both the save and its flag are gone afterwards.
        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(f.Chapter3));

        Assert.Equal(StartFlowFixture.Room3, Assert.Single(f.Started).scenePath);
        Assert.True(f.IsOpen(StartFlowFixture.Room3));
        Assert.False(f.State.IsAnyGameSaved());
        Assert.False(f.State.Variables.GetState("global", "intro"));
        Assert.Same(f.Chapter3, f.State.CurrentChapter);
    }

    [Fact]
    public void ACorruptedSaveIsReportedAndOkRestartsAtTheLastUnlockedChapter()
    {
        // The text breaks off inside the playerPos string, so neither that string nor the objects
        // around it are closed and the file cannot be parsed as a whole.
        const string damaged = "{\"gameState\":{\"version\":\"2\",\"playerPos\":\"{\\\"posit";
        File.WriteAllText(f.SavePath, damaged);

        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

        // The event hands on the file's text unchanged, and the file itself stays as it was until
        // the player answers the popup.
        Assert.Equal(damaged, Assert.Single(f.Corrupted).fileContents);
        var popup = Assert.Single(f.OpenPopups());
        Assert.Equal("Damaged save", popup.title!.Text);
        Assert.Equal(f.Translations.Translate("popup.corruptedSaveState.message"), popup.textContent!.Text);
        Assert.Empty(f.Started);
        Assert.Equal(damaged, File.ReadAllText(f.SavePath));

        f.Tap(popup.okButton!);

        // One chapter unlocked: the popup promises "the latest chapter you unlocked", the first one.
        Assert.Equal(StartFlowFixture.Room1, Assert.Single(f.Started).scenePath);
        Assert.True(f.IsOpen(StartFlowFixture.Room1));
        Assert.False(f.State.IsAnyGameSaved());
        // The restart leaves a loaded but empty state: no save file and no items, yet a game is
        // running.
        Assert.True(f.State.IsLoaded);
        Assert.Empty(f.State.Inventory.GetAllItems());
    }

    [Fact]
    public void ClosingTheCorruptedSavePopupLeavesTheFileAndOpensNothing()
    {
        File.WriteAllText(f.SavePath, "garbage");
        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

        f.Tap(Assert.Single(f.OpenPopups()).exitButton!);

        Assert.Empty(f.Started);
        Assert.True(f.IsOpen(StartFlowFixture.MainMenu));
        Assert.Equal("garbage", File.ReadAllText(f.SavePath));
        // Cancelling must not leave a half-started game behind: the state stays unloaded, the menu
        // stays open and the unreadable file keeps its text.
        Assert.False(f.State.IsLoaded);
        Assert.True(f.Runtime.Log.Contains("Command `UserWantsToStartGameCommand` was cancelled on `USER_WANTS_TO_START_GAME`; the rest of its sequence does not run.", LogLevel.Info));
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.StartsWith("Command `", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the number of unlocked chapters, whether the game has just one chapter, and
    /// the room expected after OK. With three chapters, 2 unlocked leads to Room2, the second
    /// chapter's first room.
    /// </summary>
    [Theory]
    [InlineData(1, false, StartFlowFixture.Room1)]
    [InlineData(2, false, StartFlowFixture.Room2)]
    [InlineData(3, false, StartFlowFixture.Room3)]
    [InlineData(1, true, StartFlowFixture.Room1)]
    public void TheCorruptedSaveRestartStaysWithinTheChapters(int unlocked, bool oneChapter, string room)
    {
        // The fixture made with the test class has the default chapters. It is disposed before its
        // replacement is built, so two fixtures are never alive at once.
        f.Dispose();
        f = new StartFlowFixture(unlocked, oneChapter);
        // A lone opening bracket is incomplete JSON, which is enough to reach the damaged-save
        // popup.
        File.WriteAllText(f.SavePath, "[");
        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

        f.Tap(Assert.Single(f.OpenPopups()).okButton!);

        Assert.Equal(room, Assert.Single(f.Started).scenePath);
        Assert.True(f.IsOpen(room));
    }

    /// <summary>
    /// The unlocked count starts at one and the index at zero, so the index is the count less one,
    /// held between 0 and 2. For example 3 gives 2, 100 gives 99 and is cut to 2, and -1 gives -2
    /// and is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(100, 2)]
    public void TheRestartChapterIsTheLastUnlockedChapterKeptWithinTheChapters(int unlocked, int index)
    {
        Chapter[] chapters = [new() { name = "1" }, new() { name = "2" }, new() { name = "3" }];

        Assert.Same(chapters[index], UserWantsToStartGameCommand.RestartChapter(chapters, unlocked));
    }

    [Fact]
    public void AChapterWithoutRoomsFailsTheStartAndKeepsTheSave()
    {
        f.SaveGameAt(StartFlowFixture.Room2, introSeen: true);
        // The chapter is given no main scenes, so there is no room to open. The start has to fail
        // before it clears anything, which the check that the save still exists proves.
        var empty = new Chapter { name = "Empty" };

        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(empty));

        Assert.Empty(f.Started);
        Assert.True(f.State.IsAnyGameSaved());
        // The failure is caught and logged at exception level; it does not come out of Dispatch,
        // so the test reads it from the log.
        Assert.Contains(f.Runtime.Log.Recent, e => e.Level == LogLevel.Exception && e.Message.Contains("Chapter `Empty` has no first main scene to start at."));
        Assert.True(f.IsOpen(StartFlowFixture.MainMenu));
    }

    [Fact]
    public void AStartRequestWithoutItsPayloadFails()
    {
        // A plain string stands where the command expects UserWantsToStartGameEventData, so the
        // command fails and this time is logged as an error, unlike a player's cancel.
        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, "resume");

        Assert.Empty(f.Started);
        Assert.True(f.Runtime.Log.Contains("Command `UserWantsToStartGameCommand` failed on `USER_WANTS_TO_START_GAME`; the rest of its sequence does not run.", LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs a label, used only in assertion messages, with the whole text of a save file.
    /// All of them are valid JSON on the outside, so the fault shows only when the records are read
    /// or applied.
    /// </summary>
    public static TheoryData<string, string> SavesThatCannotBeLoaded() => new()
    {
        { "a record missing", """{"gameState":{"version":"2"}}""" },
        { "no game state", """{"profile":{}}""" },
        { "a null flag entry", Save("""{"variableStates":[null]}""", """{"itemIds":[]}""") },
        { "a null flag category", Save("""{"variableStates":[{"categoryId":null,"conditionId":"intro","currentState":true}]}""", """{"itemIds":[]}""") },
        { "a null flag list", Save("""{"variableStates":null}""", """{"itemIds":[]}""") },
        { "a lone surrogate escape", Save("""{"variableStates":[]}""", """{"itemIds":["\uD800"]}""") },
        { "more items than slots", Save("""{"variableStates":[]}""", """{"itemIds":["key","key2","key3","key4","key5","key6","key7","key8","key9"]}""") },
    };

    [Theory]
    [MemberData(nameof(SavesThatCannotBeLoaded))]
    public void ASaveThatCannotBeLoadedIsADamagedSaveSetAsideWhenThePlayerStartsOver(string damage, string contents)
    {
        // Registers nine items with the ids key, key2 and so on up to key9, the same ids as in the
        // last row. That row therefore fails for having too many items and not for naming unknown
        // ones.
        f.Chapter2.items = [.. Enumerable.Range(1, 9).Select(i => new Item { name = "Key " + i, id = i == 1 ? "key" : "key" + i })];
        File.WriteAllText(f.SavePath, contents);

        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

        // Assert.True with the label, in place of Assert.Equal, makes a failing run say which kind
        // of damage was not handled.
        Assert.True(contents == Assert.Single(f.Corrupted).fileContents, damage);
        var popup = Assert.Single(f.OpenPopups());
        Assert.Empty(f.Started);
        Assert.True(f.Runtime.Log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("The saved game could not be read: Save file `" + f.SavePath, StringComparison.Ordinal)), damage);

        f.Tap(popup.okButton!);

        Assert.Equal(StartFlowFixture.Room1, Assert.Single(f.Started).scenePath);
        Assert.False(File.Exists(f.SavePath));
        // Starting over moves the unreadable file aside under its own name plus a .damaged-
        // suffix, in the same folder. There must be exactly one such file, with its contents
        // unchanged.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(f.SavePath)!, Path.GetFileName(f.SavePath) + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void ASaveInARoomNoLongerInTheGameResumesAtTheFirstRoomOfItsChapterWithItsProgress()
    {
        f.SaveGameAt(StartFlowFixture.Room2, introSeen: true);
        // Room2 now belongs to no chapter. Room3 moves to Chapter 2, and Chapter 3 gets Room1b in
        // its place, so that Room3 is a room of Chapter 2 alone and the chapter check below has
        // one possible answer.
        f.Chapter2.mainScenes = [new SceneWithType(StartFlowFixture.Room3, SceneType.Regular)];
        f.Chapter3.mainScenes = [new SceneWithType(StartFlowFixture.Room1b, SceneType.Regular)];

        f.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(clearSaveGame: false));

        Assert.Empty(f.Corrupted);
        Assert.Empty(f.OpenPopups());
        Assert.Equal(StartFlowFixture.Room3, Assert.Single(f.Started).scenePath);
        Assert.True(f.IsOpen(StartFlowFixture.Room3));
        Assert.Same(f.Chapter2, f.State.CurrentChapter);
        // Only the position is replaced by the fallback; the flag set in the save survives, so the
        // player keeps the progress made.
        Assert.True(f.State.Variables.GetState("global", "intro"));
        Assert.True(f.Runtime.Log.Contains("The saved room `" + StartFlowFixture.Room2 + "` is no longer in the game; resuming at `" + StartFlowFixture.Room3 + "`, the first room of chapter `Chapter 2`.", LogLevel.Warning));
    }

    /// <summary>
    /// Builds a complete save standing in Room2, in which only the flags and the inventory vary.
    /// Both arguments are JSON texts and go through Quote, because the file stores each record as a
    /// string.
    /// </summary>
    private static string Save(string conditions, string inventory) =>
        "{\"gameState\":{\"version\":\"2\",\"rememberedStates\":\"{}\",\"conditions\":" + Quote(conditions) +
        ",\"playerPos\":" + Quote("{\"position\":{\"x\":0,\"y\":0},\"scenePath\":\"" + StartFlowFixture.Room2 + "\"}") +
        ",\"inventory\":" + Quote(inventory) + ",\"rememberedIds\":\"{\\\"list\\\":[]}\"}}";

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
