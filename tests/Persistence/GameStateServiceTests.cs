/*
 * Checks how the game state service starts, saves, loads and clears a game. Most tests plant a
 * file with WriteSave or SaveAll, load it with ForceLoadAll and compare the elements, the current
 * chapter and the recorded chapter changes. The elements can be read only after InitializeEmpty or
 * ForceLoadAll has succeeded, so tests call one of them first unless that failure is the subject.
 * Round trips load through a second service over the same store, so nothing held in memory by the
 * first can hide a loss.
 */
using System.Numerics;
using System.Text.Json;
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Persistence;

public sealed class GameStateServiceTests : IDisposable
{
    private readonly GameStateFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AHandWrittenSaveLoadsIntoEveryElement()
    {
        f.WriteSave(HandWrittenSave.File);

        f.State.ForceLoadAll();

        var s = f.State;
        Assert.Equal("Assets/Scenes/Chapter2/Workshop.scene", s.PlayerPosition.GetCurrentScenePath());
        Assert.Equal(new Vector2(3.5f, -1.25f), s.PlayerPosition.GetPlayerPos()!.position);
        Assert.True(s.Variables.GetState("workshop", "fuse"));
        Assert.False(s.Variables.GetState("workshop", "lights"));
        Assert.False(s.Variables.GetState("global", "intro"));
        Assert.Equal(["key", "lamp-oil"], s.Inventory.GetAllItems());
        Assert.Equal(["0f8fad5b-d9cb-469f-a165-70867728950e", "7c9e6679-7425-40de-944b-e07fc1f90ae7"], s.RememberedIds.rememberedIds);

        var workshop = f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Chapter2/Workshop.scene");
        var hall = f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Chapter1/Hall.scene");
        // The objects are created only now, so remembered states are found by scene name, object
        // name and type, not by object identity. The two drawers share a name and type and differ
        // only in their scene.
        Assert.Equal("0;1;1.50|2.00|0.00", s.RememberedStates.Retrieve(new SceneObject("Drawer", workshop), RememberType.GameObject));
        Assert.Equal("1;x;x", s.RememberedStates.Retrieve(new SceneObject("Drawer", hall), RememberType.GameObject));
        Assert.Equal("1", s.RememberedStates.Retrieve(new SceneObject("Lamp", workshop), RememberType.Sprite));
        // The lamp has a saved sprite state but no animator state, and a missing entry reads as
        // null.
        Assert.Null(s.RememberedStates.Retrieve(new SceneObject("Lamp", workshop), RememberType.Animator));
    }

    [Fact]
    public void ResumingInALaterChapterSetsItWithoutAChapterChangeSoTheInventoryStaysFilled()
    {
        f.WriteSave(HandWrittenSave.File);

        f.State.ForceLoadAll();

        Assert.Same(f.Chapter2, f.State.CurrentChapter);
        // A real chapter change empties the inventory, so loading must set the chapter without
        // raising the event; otherwise the two loaded items would be lost.
        Assert.Empty(f.ChapterChanges);
        Assert.Equal(2, f.State.Inventory.GetAllItems().Count);
        Assert.True(f.Runtime.Log.Contains("Loading game state from file 'profile1'.", LogLevel.Info));
    }

    [Fact]
    public void SaveAllWritesTheEntriesInTheirOrderAsCompactRecords()
    {
        f.WriteSave(HandWrittenSave.File);
        f.State.ForceLoadAll();
        // Deleting the planted file makes sure that the text read below was written by SaveAll.
        File.Delete(f.SavePath);

        f.State.SaveAll();

        using var doc = JsonDocument.Parse(f.ReadSave());
        var entries = doc.RootElement.GetProperty("gameState").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
        // EnumerateObject yields properties in document order, so this comparison also fixes the
        // order of the entries. Each value is a string that itself holds a record, which is why
        // the raw texts can be compared directly.
        Assert.Equal(
            [
                ("version", "2"),
                ("rememberedStates", HandWrittenSave.RememberedStates),
                ("conditions", HandWrittenSave.Conditions),
                ("playerPos", HandWrittenSave.PlayerPos),
                ("inventory", HandWrittenSave.Inventory),
                ("rememberedIds", HandWrittenSave.RememberedIds),
                ("chapter", "Chapter 2"),
            ],
            entries);
        Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Contains("""
            "inventory": "{\"itemIds\":[\"key\",\"lamp-oil\"]}"
            """, f.ReadSave());
        Assert.True(f.Runtime.Log.Contains("************* GAME IS BEING SAVED NOW *************", LogLevel.Info));
    }

    [Fact]
    public void WhatIsSavedLoadsBackIntoAFreshService()
    {
        var s = f.State;
        s.InitializeEmpty();
        var room = new SceneObject("Door", f.Runtime.Scenes.CreateEmpty("Assets/Scenes/Chapter3/Garden.scene"));
        // Only x and y are kept: the z of 9 is dropped, and the position reads back as (-2, 0.75).
        s.PlayerPosition.SavePlayerPos(GameStateFixture.Garden, new Vector3(-2f, 0.75f, 9f));
        // The chapter has to be set before the item is added, because changing chapter empties the
        // inventory. Chapter 3 also lists the key, so the item is accepted again on loading.
        s.CurrentChapter = f.Chapter3;
        s.Inventory.AddItem("key");
        s.Variables.SetState("global", "intro", true);
        s.RememberedIds.Add("once-1");
        s.RememberedStates.Store(room, RememberType.Interactable, "0");
        s.RememberedStates.Store(room, RememberType.GameObject, "1;x;-2.00|0.75|9.00");
        s.SaveAll();

        var again = f.NewService();
        again.ForceLoadAll();

        Assert.Same(f.Chapter3, again.CurrentChapter);
        Assert.Equal(["key"], again.Inventory.GetAllItems());
        Assert.True(again.Variables.GetState("global", "intro"));
        Assert.True(again.RememberedIds.Contains("once-1"));
        Assert.Equal("0", again.RememberedStates.Retrieve(room, RememberType.Interactable));
        Assert.Equal(new Vector2(-2f, 0.75f), again.PlayerPosition.GetPlayerPos()!.position);
        // Comparing the serialized records catches differences that the single checks above do not
        // look at. Both arrays come from Elements, so Zip pairs the same element of each service.
        foreach (var (a, b) in Elements(s).Zip(Elements(again)))
        {
            Assert.Equal(a.Serialize(), b.Serialize());
        }
    }

    [Fact]
    public void SavingBeforeAnyGameWasStartedFailsAndWritesNothing()
    {
        // The state is checked before anything is written, so a service that never started a game
        // cannot create a save file.
        var e = Assert.Throws<GameStateException>(() => f.State.SaveAll());

        Assert.Equal("Game State was never loaded. There's nothing to save.", e.Message);
        Assert.False(File.Exists(f.SavePath));
        Assert.False(f.State.IsAnyGameSaved());
    }

    [Fact]
    public void EveryElementFailsUntilAGameIsStartedOrLoaded()
    {
        // The reads are delegates so that each property is evaluated inside Assert.Throws. The
        // same list is used again after InitializeEmpty, when every read must succeed.
        Func<GameStateService, object>[] reads =
        [
            s => s.RememberedStates, s => s.Variables, s => s.PlayerPosition, s => s.Inventory, s => s.RememberedIds,
        ];

        foreach (var read in reads)
        {
            var e = Assert.Throws<NotLoadedException>(() => read(f.State));
            Assert.Equal("Game state service - remembered states is not loaded yet.", e.Message);
            // With exactMatch false this also rejects subclasses, so a handler that catches
            // OstrelEngineException does not catch this error, while one for FrameworkException
            // does.
            Assert.IsNotType<OstrelEngineException>(e, exactMatch: false);
            Assert.IsAssignableFrom<FrameworkException>(e);
        }

        f.State.InitializeEmpty();
        Assert.All(reads, read => Assert.NotNull(read(f.State)));
    }

    [Fact]
    public void ANewGameDeletesTheSaveAndEmptiesEveryElementInTheFirstChapter()
    {
        f.WriteSave(HandWrittenSave.File);
        f.State.ForceLoadAll();
        f.State.SaveAll();
        Assert.True(f.State.IsAnyGameSaved());

        // The game was in chapter 2 and returns to chapter 1, but starting anew raises no chapter
        // change, as the recorded list below confirms.
        f.State.InitializeEmpty();

        Assert.False(f.State.IsAnyGameSaved());
        Assert.False(File.Exists(f.SavePath));
        Assert.Same(f.Chapter1, f.State.CurrentChapter);
        Assert.Empty(f.ChapterChanges);
        Assert.Null(f.State.PlayerPosition.GetPlayerPos());
        Assert.Empty(f.State.Inventory.GetAllItems());
        Assert.Empty(f.State.Variables.variableStates);
        Assert.Empty(f.State.RememberedIds.rememberedIds);
        Assert.Equal("""{"locations":[],"rememberedComponents":[]}""", f.State.RememberedStates.Serialize());
        Assert.True(f.Runtime.Log.Contains("Deleting save game Profile name: 'profile1'.", LogLevel.Info));

        // The save stays absent until the next save, which a new game can make before any room (no position yet).
        f.State.SaveAll();
        var again = f.NewService();
        again.ForceLoadAll();
        Assert.Null(again.PlayerPosition.GetPlayerPos());
        Assert.Same(f.Chapter1, again.CurrentChapter);
    }

    [Fact]
    public void ANewGameInSettingsWithoutChaptersFailsBeforeTheSaveIsDeleted()
    {
        f.State.InitializeEmpty();
        f.State.SaveAll();
        // The chapters are removed after a good save. The first chapter must therefore be looked
        // up before the file is deleted or the state is reset, or the exception would leave the
        // player with neither.
        f.Settings.chapters = [];

        Assert.Throws<InvalidOperationException>(() => f.State.InitializeEmpty());

        Assert.True(f.State.IsAnyGameSaved());
        Assert.True(f.State.IsLoaded);
    }

    [Fact]
    public void ClearingUnloadsTheStateAndDeletesTheFile()
    {
        f.State.InitializeEmpty();
        f.State.SaveAll();

        // Clear deletes the file as InitializeEmpty does, but leaves the service unloaded, so its
        // elements throw again until a game is started or loaded.
        f.State.Clear();

        Assert.False(f.State.IsAnyGameSaved());
        Assert.False(f.State.IsLoaded);
        Assert.Throws<NotLoadedException>(() => f.State.Variables);
    }

    /// <summary>
    /// Each row is a label and the complete file text. The damage ranges from a broken outer file,
    /// through missing or null entries, to records that are sound strings but hold bad contents,
    /// which only fail when the element reads them. Save takes its records in the order remembered
    /// states, flags, position, inventory and ids. In the unpaired row, for example, there is one
    /// location but no component state. The surrogate rows hold escapes that are plain characters
    /// in the file and fail only when decoded.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves() => new()
    {
        { "cut short", HandWrittenSave.File[..(HandWrittenSave.File.Length / 2)] },
        { "not JSON", "this is not a save" },
        { "empty file", "" },
        { "top level is a list", "[1,2,3]" },
        { "game state is a number", """{"gameState":42}""" },
        { "a value is not a text", """{"gameState":{"version":"2","playerPos":{"x":1}}}""" },
        { "a value is null", HandWrittenSave.Save(HandWrittenSave.RememberedStates, HandWrittenSave.Conditions, HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, "x").Replace("\"rememberedIds\":\"x\"", "\"rememberedIds\":null") },
        { "flags record cut short", HandWrittenSave.Save(HandWrittenSave.RememberedStates, """{"variableStates":[{"categ""", HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, HandWrittenSave.RememberedIds) },
        { "inventory holds a number", HandWrittenSave.Save(HandWrittenSave.RememberedStates, HandWrittenSave.Conditions, HandWrittenSave.PlayerPos, """{"itemIds":[7]}""", HandWrittenSave.RememberedIds) },
        { "position x is a text", HandWrittenSave.Save(HandWrittenSave.RememberedStates, HandWrittenSave.Conditions, """{"position":{"x":"far","y":0},"scenePath":"Assets/Scenes/Chapter2/Workshop.scene"}""", HandWrittenSave.Inventory, HandWrittenSave.RememberedIds) },
        { "states do not pair with locations", HandWrittenSave.Save("""{"locations":[{"sceneName":"Hall","gameObjectName":"Door","rememberType":"Sprite"}],"rememberedComponents":[]}""", HandWrittenSave.Conditions, HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, HandWrittenSave.RememberedIds) },
        { "a location is null", HandWrittenSave.Save("""{"locations":[null],"rememberedComponents":["1"]}""", HandWrittenSave.Conditions, HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, HandWrittenSave.RememberedIds) },
        { "ids list holds a number", HandWrittenSave.Save(HandWrittenSave.RememberedStates, HandWrittenSave.Conditions, HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, """{"list":[1]}""") },
        { "no game state", """{"other":{}}""" },
        { "records missing", """{"gameState":{"version":"2","playerPos":""}}""" },
        { "no inventory record", """{"gameState":{"version":"2","rememberedStates":"{}","conditions":"{\"variableStates\":[]}","playerPos":"","rememberedIds":"{\"list\":[]}"}}""" },
        { "a flag entry is null", HandWrittenSave.Save(HandWrittenSave.RememberedStates, """{"variableStates":[null]}""", HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, HandWrittenSave.RememberedIds) },
        { "a flag category is null", HandWrittenSave.Save(HandWrittenSave.RememberedStates, """{"variableStates":[{"categoryId":null,"conditionId":"fuse","currentState":true}]}""", HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, HandWrittenSave.RememberedIds) },
        { "the flag list is null", HandWrittenSave.Save(HandWrittenSave.RememberedStates, """{"variableStates":null}""", HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, HandWrittenSave.RememberedIds) },
        { "a lone surrogate in the file", HandWrittenSave.File.Replace("\"version\":\"2\"", "\"version\":\"\\uD800\"") },
        { "a lone surrogate in a record", HandWrittenSave.Save(HandWrittenSave.RememberedStates, HandWrittenSave.Conditions, HandWrittenSave.PlayerPos, """{"itemIds":["\uDC00"]}""", HandWrittenSave.RememberedIds) },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ADamagedSaveFailsAsCorruptedWithTheFilesRawText(string damage, string contents)
    {
        f.WriteSave(contents);

        var e = Assert.Throws<CorruptedSaveGameException>(() => f.State.ForceLoadAll());

        // The comparison goes through Assert.True so that the label of the damaged row appears in
        // the failure message. The exception must carry the file text unchanged, and the file
        // itself is left in place, as the last check shows.
        Assert.True(contents == e.fileContents, damage);
        Assert.StartsWith("The saved game could not be read: ", e.Message);
        Assert.NotNull(e.InnerException);
        Assert.False(f.State.IsLoaded);
        Assert.Equal(contents, f.ReadSave());
    }

    [Fact]
    public void AFailedLoadLeavesAGameInProgressAsItWas()
    {
        var s = f.State;
        s.InitializeEmpty();
        s.PlayerPosition.SavePlayerPos(GameStateFixture.Attic, Vector3.One);
        s.Inventory.AddItem("torch");
        s.Variables.SetState("global", "intro", true);
        s.RememberedIds.Add("once-1");
        // ToList takes the snapshot now; a lazy query would serialize the elements only after the
        // failed load and compare the state with itself.
        var before = Elements(s).Select(e => e.Serialize()).ToList();

        // Player position and remembered states read fine, the flags do not.
        f.WriteSave(HandWrittenSave.Save(HandWrittenSave.RememberedStates, "{broken", HandWrittenSave.PlayerPos, HandWrittenSave.Inventory, HandWrittenSave.RememberedIds));
        // The load must read every record before it replaces any element. If elements were swapped
        // in one by one, the position would already be in the workshop instead of the attic when
        // the flags fail.
        Assert.Throws<CorruptedSaveGameException>(() => s.ForceLoadAll());

        Assert.True(s.IsLoaded);
        Assert.Same(f.Chapter1, s.CurrentChapter);
        Assert.Equal(before, Elements(s).Select(e => e.Serialize()).ToList());
    }

    /// <summary>
    /// A room that no chapter lists, used as the saved position in tests of rooms removed from the
    /// game.
    /// </summary>
    private const string Cellar = "Assets/Scenes/Chapter2/Cellar.scene";

    /// <summary>
    /// A saved chapter that still exists wins over the unlocked count: Chapter 3 is used although
    /// only 1 is unlocked. With no chapter entry, or a name that is no longer known, the count
    /// picks the chapter, so 2 gives Chapter 2. The game resumes in the first room of the chosen
    /// chapter.
    /// </summary>
    [Theory]
    [InlineData("Chapter 3", 1, GameStateFixture.Garden, "Chapter 3")]
    [InlineData(null, 1, GameStateFixture.Hall, "Chapter 1")]
    [InlineData(null, 2, GameStateFixture.Workshop, "Chapter 2")]
    [InlineData("A chapter since removed", 3, GameStateFixture.Garden, "Chapter 3")]
    public void ASaveInARoomNoLongerInTheGameResumesInItsChapterElseTheLastUnlockedOneWithItsProgress(string? savedChapter, int unlocked, string room, string chapter)
    {
        PlayerPrefsService.SetChaptersUnlocked(unlocked);
        string save = HandWrittenSave.Save(HandWrittenSave.RememberedStates, HandWrittenSave.Conditions, HandWrittenSave.PlayerPos.Replace(GameStateFixture.Workshop, Cellar), """{"itemIds":["key"]}""", HandWrittenSave.RememberedIds);
        // The chapter entry is spliced in before the closing braces as the last property of the
        // game state. This relies on two closing braces in a row occurring only at the end of the
        // text.
        f.WriteSave(savedChapter == null ? save : save.Replace("}}", ",\"chapter\":\"" + savedChapter + "\"}}"));

        f.State.ForceLoadAll();

        Assert.Equal(room, f.State.PlayerPosition.GetCurrentScenePath());
        Assert.Equal(chapter, f.State.CurrentChapter.name);
        Assert.True(f.State.Variables.GetState("workshop", "fuse"));
        Assert.Equal(2, f.State.RememberedIds.rememberedIds.Count);
        var workshop = f.Runtime.Scenes.CreateEmpty(GameStateFixture.Workshop);
        Assert.Equal("0;1;1.50|2.00|0.00", f.State.RememberedStates.Retrieve(new SceneObject("Drawer", workshop), RememberType.GameObject));
        // Chapter 1 lists no items, so the saved key is dropped there, while chapters 2 and 3 both
        // list it. Flags, remembered ids and remembered states are kept whatever the chapter.
        Assert.Equal(chapter == "Chapter 1" ? [] : ["key"], f.State.Inventory.GetAllItems());
        Assert.True(f.Runtime.Log.Contains("The saved room `" + Cellar + "` is no longer in the game; resuming at `" + room + "`, the first room of chapter `" + chapter + "`.", LogLevel.Warning));
        Assert.Empty(f.ChapterChanges);
    }

    [Fact]
    public void ASaveThatNoChapterCanPlaceIsCorrupted()
    {
        // The chapters stay in the settings but lose their rooms, so the fallback can find a
        // chapter and still has no room to resume in. That makes the save corrupted instead of
        // moving the player.
        foreach (var c in f.Settings.chapters)
        {
            c.mainScenes = [];
        }

        f.WriteSave(HandWrittenSave.File.Replace(GameStateFixture.Workshop, Cellar));

        var e = Assert.Throws<CorruptedSaveGameException>(() => f.State.ForceLoadAll());
        Assert.Contains("The saved room `" + Cellar + "` is no longer in the game, and no chapter has a room to resume in.", e.Message);
    }

    [Fact]
    public void TheSaveRecordsItsChapterAndResumesThereWithoutAPosition()
    {
        f.State.InitializeEmpty();
        // No position is ever saved here, and a missing position alone would mean chapter 1.
        // Resuming in chapter 3 therefore proves that the chapter entry of the save was used.
        f.State.CurrentChapter = f.Chapter3;
        f.State.SaveAll();

        var resumed = f.NewService();
        resumed.ForceLoadAll();

        Assert.Same(f.Chapter3, resumed.CurrentChapter);
        Assert.Null(resumed.PlayerPosition.GetPlayerPos());
    }

    [Fact]
    public void TheSettingsRenamesCarryARoomItsRememberedStatesAnItemAndAFlagOverEvenThroughAChain()
    {
        // The later rename is listed first, so one pass down the list would turn Old Workshop into
        // Shed and stop. The chain has to be followed until no rename applies, which ends at
        // Workshop.
        f.Settings.saveRenames = new SaveRenames
        {
            // Two updates: the old workshop became the shed, the shed became today's workshop.
            rooms = [new("Assets/Scenes/Chapter2/Shed.scene", GameStateFixture.Workshop), new("Assets/Scenes/Chapter2/Old Workshop.scene", "Assets/Scenes/Chapter2/Shed.scene")],
            items = [new("oldKey", "key")],
            flags = [new("shed.fuseIn", "workshop.fuse")],
        };
        // Remembered states hold only the scene's bare name, not its path, so the room renames
        // must apply to that form too. The drawer is saved under the old name and the lamp under
        // today's, and both must end up in the same room.
        f.WriteSave(HandWrittenSave.Save(
            """{"locations":[{"sceneName":"Old Workshop","gameObjectName":"Drawer","rememberType":"GameObject"},{"sceneName":"Workshop","gameObjectName":"Lamp","rememberType":"Sprite"}],"rememberedComponents":["0;x;x","1"]}""",
            """{"variableStates":[{"categoryId":"shed","conditionId":"fuseIn","currentState":true}]}""",
            HandWrittenSave.PlayerPos.Replace(GameStateFixture.Workshop, "Assets/Scenes/Chapter2/Old Workshop.scene"),
            """{"itemIds":["oldKey","lamp-oil"]}""",
            HandWrittenSave.RememberedIds));

        f.State.ForceLoadAll();

        Assert.Equal(GameStateFixture.Workshop, f.State.PlayerPosition.GetCurrentScenePath());
        Assert.Same(f.Chapter2, f.State.CurrentChapter);
        Assert.Equal(["key", "lamp-oil"], f.State.Inventory.GetAllItems());
        Assert.True(f.State.Variables.GetState("workshop", "fuse"));
        var workshop = f.Runtime.Scenes.CreateEmpty(GameStateFixture.Workshop);
        Assert.Equal("0;x;x", f.State.RememberedStates.Retrieve(new SceneObject("Drawer", workshop), RememberType.GameObject));
        Assert.Equal("1", f.State.RememberedStates.Retrieve(new SceneObject("Lamp", workshop), RememberType.Sprite));
        // A missing room is logged as a warning when the load falls back to another one, so a
        // quiet log shows that the renames were applied before that check.
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AnItemUnknownToTheSavedChapterIsSkippedAndTheRestLoads()
    {
        f.WriteSave(HandWrittenSave.Save(HandWrittenSave.RememberedStates, HandWrittenSave.Conditions, HandWrittenSave.PlayerPos, """{"itemIds":["key","gone"]}""", HandWrittenSave.RememberedIds));

        f.State.ForceLoadAll();

        // The item id gone is in no chapter's list. It is left out without failing the load,
        // unlike an inventory record that cannot be read at all.
        Assert.Equal(["key"], f.State.Inventory.GetAllItems());
        Assert.True(f.State.IsLoaded);
    }

    [Fact]
    public void ASaveKilledBeforeItsRenameLeavesThePreviousSaveLoadable()
    {
        f.State.InitializeEmpty();
        f.State.Variables.SetState("global", "intro", true);
        f.State.SaveAll();
        string previous = f.ReadSave();

        // What a process ended mid-write leaves behind: the new text cut short in the temporary file beside the save.
        f.State.Variables.SetState("workshop", "fuse", true);
        string next = SaveText(f.State);
        // The name starts with a dot and ends in .tmp- and a unique id, beside the save. The
        // pattern matters, because the last check expects this leftover to be removed in the
        // course of the later loads and saves.
        string temporary = Path.Combine(Path.GetDirectoryName(f.SavePath)!, "." + Path.GetFileName(f.SavePath) + ".tmp-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(temporary, next[..(next.Length / 2)]);

        var resumed = f.NewService();
        resumed.ForceLoadAll();

        // The unfinished text is ignored: the save is unchanged, and the fuse, set only after it
        // was written, reads as false.
        Assert.Equal(previous, f.ReadSave());
        Assert.True(resumed.Variables.GetState("global", "intro"));
        Assert.False(resumed.Variables.GetState("workshop", "fuse"));

        resumed.Variables.SetState("workshop", "fuse", true);
        resumed.SaveAll();
        var later = f.NewService();
        later.ForceLoadAll();
        Assert.True(later.Variables.GetState("workshop", "fuse"));
        Assert.False(File.Exists(temporary));
    }

    [Fact]
    public void ASaveThatFailsInAnElementLeavesThePreviousFile()
    {
        f.State.InitializeEmpty();
        f.State.SaveAll();
        string previous = f.ReadSave();

        // An element that cannot write itself (here a map that was never emptied) fails the save.
        f.State.Variables.SetState("global", "intro", true);
        // Setting the map to null makes this element fail to serialize. The changed intro flag
        // would show up in the file if anything were written, so the unchanged text proves that
        // the old save is not touched until all elements have been serialized.
        f.State.RememberedStates.rememberedStates = null;

        Assert.Throws<GameStateException>(() => f.State.SaveAll());
        Assert.Equal(previous, f.ReadSave());
    }

    [Fact]
    public void TheCurrentChapterMustBeSetBeforeItIsReadAndNotifiesOnlyRealChanges()
    {
        var e = Assert.Throws<GameStateException>(() => f.State.CurrentChapter);
        Assert.Equal("Current chapter wasn't set yet.", e.Message);

        f.State.InitializeEmpty();
        f.State.Inventory.AddItem("key");
        // Assigning the chapter that is already current raises nothing and so keeps the item.
        f.State.CurrentChapter = f.Chapter1;
        Assert.Empty(f.ChapterChanges);
        Assert.Single(f.State.Inventory.GetAllItems());

        // The first assignment is a real change and empties the inventory; the second repeats it
        // and must not add another entry to the list.
        f.State.CurrentChapter = f.Chapter2;
        f.State.CurrentChapter = f.Chapter2;

        Assert.Equal(["Chapter 2"], f.ChapterChanges);
        Assert.Empty(f.State.Inventory.GetAllItems());
    }

    [Theory]
    [InlineData(null, "Chapter 1")]
    [InlineData(GameStateFixture.Attic, "Chapter 1")]
    [InlineData(GameStateFixture.Workshop, "Chapter 2")]
    [InlineData(GameStateFixture.Garden, "Chapter 3")]
    public void TheChapterOfAPositionIsTheChapterOfItsScene(string? scenePath, string chapter)
    {
        var position = new PlayerPosition();
        if (scenePath != null)
        {
            position.SavePlayerPos(scenePath, Vector3.Zero);
        }

        // A position that was never saved has no scene and counts as the first chapter, just like
        // no position at all in the next check.
        Assert.Equal(chapter, GameStateService.GetCurrentChapter(position).name);
        Assert.Equal("Chapter 1", GameStateService.GetCurrentChapter(null).name);
    }

    [Fact]
    public void APositionInASceneOfNoChapterFails()
    {
        var position = new PlayerPosition();
        position.SavePlayerPos("Assets/Scenes/Nowhere.scene", Vector3.Zero);

        // Loading a save falls back to another room in this case, but this lookup on its own
        // throws.
        Assert.Throws<OstrelEngineException>(() => GameStateService.GetCurrentChapter(position));
    }

    [Fact]
    public void TheProfileIsAlwaysProfileOne()
    {
        // The name given here has no effect on the file used: the save still goes to profile1.
        f.State.SetProfileName("profile2");
        f.State.InitializeEmpty();
        f.State.SaveAll();

        Assert.True(File.Exists(f.Store.PathOf("profile1")));
        Assert.False(File.Exists(f.Store.PathOf("profile2")));
    }

    [Fact]
    public void WithoutAGivenStoreTheServiceSavesInTheRuntimesDataFolder()
    {
        using var service = new GameStateService();
        service.InitializeEmpty();
        service.SaveAll();

        // The fixture's store uses the same data folder, which is why its SavePath finds the file
        // that this service wrote.
        Assert.Equal(Path.GetFullPath(f.Runtime.Application.DataFolder), service.Store.Folder);
        Assert.True(File.Exists(f.SavePath));
    }

    /// <summary>
    /// Reading these properties throws unless a game is started or loaded. The order matches the
    /// records passed to HandWrittenSave.Save.
    /// </summary>
    private static IGameStateElement[] Elements(GameStateService s) =>
        [s.RememberedStates, s.Variables, s.PlayerPosition, s.Inventory, s.RememberedIds];

    // The file SaveAll would write for the current state, written elsewhere and read back.
    private string SaveText(GameStateService state)
    {
        // The unique folder name keeps this copy apart from the real save and from other test
        // runs.
        string elsewhere = Path.Combine(Path.GetTempPath(), "ostrel-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var copy = new OstrelEngine.Platform.Storage.SaveFileStore(elsewhere);
            state.Store = copy;
            state.SaveAll();
            return copy.ReadRaw(GameStateService.Profile1Name)!;
        }
        finally
        {
            // The store is put back even if saving throws; otherwise the service would go on
            // saving into the folder deleted next.
            state.Store = f.Store;
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
