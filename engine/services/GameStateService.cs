using System.Text.Json;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Services;

/// <summary>
/// Owns the saved game and is the only reader and writer of the save file: remembered states, story flags,
/// player position, inventory and remembered ids, saved together as one map of texts under "gameState".
/// A new game empties the elements and deletes the file; resuming loads them in a fixed order.
/// </summary>
public class GameStateService : IGameStateService, IDisposable
{
    public const string Profile1Name = "profile1";
    public const string GameStateKey = "gameState";
    public const string SaveVersion = "2";

    /// <summary>The entry naming the chapter the save was made in; saves of earlier versions lack it.</summary>
    public const string ChapterKey = "chapter";
    public const int InventorySlots = 8;

    private readonly RememberedStates rememberedStates = new();
#pragma warning disable IDE1006 // the story flags keep their underscore name
    private readonly Variables _variables = new();
#pragma warning restore IDE1006
    private readonly PlayerPosition playerPosition = new();
    private readonly Inventory inventory = new(InventorySlots);
    private readonly RememberedIds rememberedIds = new();
    private readonly string profileName = Profile1Name;
    private Chapter? currentChapter;
    private bool loaded;

    private SaveFileStore? assignedStore;
    private SaveFileStore? openedStore;

    /// <summary>Saves into the current runtime's data folder.</summary>
    public GameStateService()
    {
    }

    /// <summary>Saves into the given store (tests, tools).</summary>
    public GameStateService(SaveFileStore store)
    {
        assignedStore = store ?? throw new ArgumentNullException(nameof(store));
    }

    public GameSettings? GameSettings { get; set; }

    public OstrelEngine.Platform.Services.ConfigResponse LastConfigResponse { get; set; }

    public RememberedStates RememberedStates => Loaded(rememberedStates);

    public Variables Variables => Loaded(_variables);

    public PlayerPosition PlayerPosition => Loaded(playerPosition);

    public Inventory Inventory => Loaded(inventory);

    public RememberedIds RememberedIds => Loaded(rememberedIds);

    /// <summary>True once the elements were emptied for a new game or loaded from the save.</summary>
    public bool IsLoaded => loaded;

    /// <summary>
    /// The store the save file lives in: the one given, else the store of the current runtime's data
    /// folder, opened on first use and again when that folder changes.
    /// </summary>
    public SaveFileStore Store
    {
        get
        {
            if (assignedStore != null)
            {
                return assignedStore;
            }

            string folder = Path.GetFullPath(GameRuntime.RequireCurrent().Application.DataFolder);
            if (openedStore == null || openedStore.Folder != folder)
            {
                openedStore = new SaveFileStore(folder);
            }

            return openedStore;
        }

        set => assignedStore = value;
    }

    /// <summary>Reading fails until a chapter is set; writing another chapter raises the chapter change (the inventory empties itself on it).</summary>
    public Chapter CurrentChapter
    {
        get => currentChapter ?? throw new GameStateException("Current chapter wasn't set yet.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (currentChapter == value)
            {
                return;
            }

            currentChapter = value;
            GameEvents.current.ChapterChangedEvent(value);
        }
    }

    /// <summary>
    /// The chapter a position belongs to: the first chapter of the settings asset without a position or path,
    /// else the chapter of the path (which fails for a path of no chapter).
    /// </summary>
    public static Chapter GetCurrentChapter(PlayerPosition? playerPosition)
    {
        var settings = GameSettings.Instance
            ?? throw new GameStateException("The `" + GameSettings.AssetName + "` asset is missing, so the chapter is unknown.");
        string? scenePath = playerPosition?.GetPlayerPos()?.scenePath;
        if (scenePath == null)
        {
            return settings.FirstChapter();
        }

        return settings.GetChapterForScenePath(scenePath)
            ?? throw new GameStateException("Scene `" + scenePath + "` belongs to no chapter.");
    }

    /// <summary>The profile is always "profile1".</summary>
    public void SetProfileName(string profileName)
    {
    }

    public bool IsAnyGameSaved() => Store.Exists(profileName);

    /// <summary>
    /// Writes every element under "gameState" in the profile's file. The map is built in full before the file
    /// is touched, so a failing element leaves the previous save as it was.
    /// </summary>
    public void SaveAll()
    {
        if (string.IsNullOrWhiteSpace(profileName))
        {
            throw new GameStateException("Profile name was never set. Can not save.");
        }

        if (!loaded)
        {
            throw new GameStateException("Game State was never loaded. There's nothing to save.");
        }

        var map = new OrderedDictionary<string, string>
        {
            ["version"] = SaveVersion,
            ["rememberedStates"] = rememberedStates.Serialize(),
            ["conditions"] = _variables.Serialize(),
            ["playerPos"] = playerPosition.Serialize(),
            ["inventory"] = inventory.Serialize(),
            ["rememberedIds"] = rememberedIds.Serialize(),
            [ChapterKey] = currentChapter?.name ?? string.Empty,
        };
        Log.Info("************* GAME IS BEING SAVED NOW *************");
        Store.Save(GameStateKey, map, profileName);
    }

    /// <summary>
    /// Replaces every element from the save, in a fixed order, following the renames of the game settings.
    /// A save whose room is no longer in the game resumes at the first room of its chapter (or of the last
    /// unlocked chapter), keeping its progress. Any failure to read it (a file, a record or a value that
    /// cannot be parsed, a missing record, a save that cannot be placed) fails with
    /// <see cref="CorruptedSaveGameException"/> carrying the file's raw text; only a missing file fails otherwise.
    /// Loading is all or nothing: after any failure the elements, the chapter and the loaded flag are as before.
    /// </summary>
    public void ForceLoadAll()
    {
        Log.Info("Loading game state from file '" + profileName + "'.");
        var before = loaded ? Snapshot() : null;
        try
        {
            var map = ReadMap();
            var renames = (GameSettings ?? GameSettings.Instance)?.saveRenames ?? SaveRenames.None;
            Read(map, "playerPos", playerPosition.Load);
            var chapter = PlaceSavedGame(map, renames);
            currentChapter = chapter;
            Read(map, "rememberedStates", rememberedStates.Load);
            rememberedStates.RenameScenes(renames.RoomSceneName);

            Read(map, "conditions", text => _variables.Load(text, renames));
            Read(map, "inventory", text => inventory.Load(text, chapter, renames));
            Read(map, "rememberedIds", rememberedIds.Load);
            loaded = true;
        }
        catch (NoSaveException)
        {
            Restore(before);
            throw;
        }
        catch (Exception e)
        {
            Restore(before);
            throw new CorruptedSaveGameException(RawText(), e);
        }
    }

    /// <summary>
    /// Moves the save file aside, kept but no longer read (the player starts over after a damaged save), and
    /// returns where it went; null without a save file. Fails when it cannot be moved, so it is never lost.
    /// </summary>
    public string? SetAsideSave()
    {
        string? aside = Store.SetAside(profileName);
        if (aside != null)
        {
            Log.Warning("The saved game `" + Store.PathOf(profileName) + "` could not be read; it was moved to `" + aside + "`.");
        }

        return aside;
    }

    /// <summary>A new game: deletes the save, starts in the first chapter and empties every element.</summary>
    public void InitializeEmpty()
    {
        // The first chapter is looked up before the save is deleted, so settings without chapters cost no save.
        var firstChapter = GetCurrentChapter(null);
        Clear();
        playerPosition.InitializeEmpty();
        currentChapter = firstChapter;
        rememberedStates.InitializeEmpty();
        rememberedIds.InitializeEmpty();
        _variables.InitializeEmpty();
        inventory.InitializeEmpty();
        loaded = true;
    }

    /// <summary>Deletes the profile's save file; the elements count as not loaded until emptied or loaded again.</summary>
    public void Clear()
    {
        if (profileName == null)
        {
            throw new GameStateException("Profile name wasn't set. Can not clear.");
        }

        Log.Info("Deleting save game Profile name: '" + profileName + "'.");
        Store.Delete(profileName);
        loaded = false;
    }

    /// <summary>Stops the inventory from following chapter changes on the hub.</summary>
    public void Dispose()
    {
        inventory.Dispose();
        GC.SuppressFinalize(this);
    }

    private T Loaded<T>(T element) => loaded ? element : throw new NotLoadedException();

    private Dictionary<string, string> ReadMap()
    {
        try
        {
            return Store.Load<Dictionary<string, string>>(GameStateKey, profileName)
                ?? throw new SaveFileFormatException("The saved game state is null.");
        }
        catch (KeyNotFoundException) when (!Store.Exists(profileName))
        {
            throw new NoSaveException("There is no saved game in '" + profileName + "'.");
        }
        catch (KeyNotFoundException e)
        {
            throw new SaveFileFormatException("Save file `" + Store.PathOf(profileName) + "`: " + e.Message, e);
        }
    }

    private string RawText()
    {
        try
        {
            return Store.ReadRaw(profileName) ?? string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    // Reads one record; a failure names the file and the record, and keeps the cause.
    private void Read(Dictionary<string, string> map, string key, Action<string> load)
    {
        string where = "Save file `" + Store.PathOf(profileName) + "`, `" + GameStateKey + "." + key + "`";
        if (!map.TryGetValue(key, out var value))
        {
            throw new SaveFileFormatException(where + ": the record is missing.");
        }

        if (value == null)
        {
            throw new SaveFileFormatException(where + ": the record is null.");
        }

        try
        {
            load(value);
        }
        catch (Exception e)
        {
            throw new SaveFileFormatException(where + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// The chapter the save resumes in, after the saved room's rename if it has one. A room no longer in any
    /// chapter is replaced in the position by the first room of the saved chapter, else of the last unlocked
    /// chapter, with a warning; a save without a room resumes in its saved chapter, else the first.
    /// </summary>
    private Chapter PlaceSavedGame(Dictionary<string, string> map, SaveRenames renames)
    {
        var settings = GameSettings ?? GameSettings.Instance
            ?? throw new GameStateException("The `" + GameSettings.AssetName + "` asset is missing, so the chapter is unknown.");
        var chapters = (settings.chapters ?? []).Where(c => c != null).ToArray();
        var savedChapter = map.TryGetValue(ChapterKey, out var name) && !string.IsNullOrEmpty(name)
            ? chapters.FirstOrDefault(c => c.name == name)
            : null;

        var position = playerPosition.GetPlayerPos();
        string? savedRoom = position?.scenePath;
        if (position == null || savedRoom == null)
        {
            return savedChapter ?? settings.FirstChapter();
        }

        string room = renames.Room(savedRoom);
        if (room != savedRoom)
        {
            Log.Info("The saved room `" + savedRoom + "` is now `" + room + "`.");
            position.scenePath = room;
        }

        var chapter = ChapterOfRoom(chapters, room);
        if (chapter != null)
        {
            return chapter;
        }

        chapter = savedChapter is { mainScenes.Length: > 0 } ? savedChapter : LastUnlockedChapter(chapters);
        string? first = chapter?.mainScenes?.FirstOrDefault()?.sceneReference?.scenePath;
        if (chapter == null || string.IsNullOrWhiteSpace(first))
        {
            throw new GameStateException("The saved room `" + room + "` is no longer in the game, and no chapter has a room to resume in.");
        }

        Log.Warning("The saved room `" + room + "` is no longer in the game; resuming at `" + first + "`, the first room of chapter `" + chapter.name + "`.");
        position.scenePath = first;
        return chapter;
    }

    private static Chapter? ChapterOfRoom(Chapter[] chapters, string scenePath) =>
        chapters.FirstOrDefault(c => (c.mainScenes ?? []).Any(s => s?.sceneReference?.scenePath == scenePath))
        ?? chapters.FirstOrDefault(c => (c.zoomScenes ?? []).Any(s => s?.scenePath == scenePath));

    private static Chapter? LastUnlockedChapter(Chapter[] chapters) => chapters.Length == 0
        ? null
        : chapters[Math.Clamp(GlobalSettings.Instance.ChaptersUnlocked - 1, 0, chapters.Length - 1)];

    // Loading replaces the maps, lists and records inside the elements rather than changing them, so holding
    // on to the current ones is enough to put them back; flags and items are copied.
    private State Snapshot() => new(
        playerPosition.position,
        currentChapter,
        rememberedStates.rememberedStates,
        _variables.variableStates.Select(v => (v.categoryId, v.conditionId, v.currentState)).ToList(),
        new List<string>(inventory.GetAllItems()),
        rememberedIds.rememberedIds);

    private void Restore(State? state)
    {
        if (state == null)
        {
            return;
        }

        playerPosition.position = state.PlayerPos;
        currentChapter = state.Chapter;
        rememberedStates.rememberedStates = state.RememberedStates;
        _variables.InitializeEmpty();
        foreach (var (categoryId, conditionId, currentState) in state.Conditions)
        {
            _variables.SetState(categoryId, conditionId, currentState);
        }

        inventory.Clear();
        foreach (var itemId in state.Inventory)
        {
            inventory.AddItem(itemId);
        }

        rememberedIds.rememberedIds = state.RememberedIds;
        loaded = true;
    }

    // No save file at all: nothing is damaged, there is just nothing to resume.
    private sealed class NoSaveException(string message) : GameStateException(message);

    private sealed record State(
        PlayerPosition.PlayerPos? PlayerPos,
        Chapter? Chapter,
        Dictionary<RememberLocation, string>? RememberedStates,
        List<(string CategoryId, string ConditionId, bool CurrentState)> Conditions,
        List<string> Inventory,
        List<string> RememberedIds);
}
