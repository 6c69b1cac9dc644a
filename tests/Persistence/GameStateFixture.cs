/*
 * Builds the world the persistence tests share, in dependency order: chapters go into settings
 * registered with the runtime's assets, the flag tree is installed, and then the store and the
 * service are made over the data folder. WriteSave and ReadSave go around the service to plant or
 * inspect the raw file, while NewService shows what survives in it.
 */
using OstrelEngine.Services;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Persistence;

/// <summary>
/// A runtime with three chapters (the second holds the items "key" and "lamp-oil"), a small flag tree, and a
/// game state saving into a temporary folder. Chapter changes raised on the hub are recorded.
/// </summary>
public sealed class GameStateFixture : TestHost
{
    public const string Hall = "Assets/Scenes/Chapter1/Hall.scene";
    public const string Attic = "Assets/Scenes/Chapter1/Attic.scene";
    public const string Workshop = "Assets/Scenes/Chapter2/Workshop.scene";
    public const string Garden = "Assets/Scenes/Chapter3/Garden.scene";

    public GameStateFixture()
    {

        Key = new Item { name = "Key", id = "key" };
        Oil = new Item { name = "Lamp oil", id = "lamp-oil" };
        Chapter1 = new Chapter { name = "Chapter 1", mainScenes = [new SceneWithType(Hall, SceneType.Regular), new SceneWithType(Attic, SceneType.Regular)] };
        Chapter2 = new Chapter { name = "Chapter 2", mainScenes = [new SceneWithType(Workshop, SceneType.Regular)], items = [Key, Oil] };
        // Key is listed in chapters 2 and 3 but Oil only in chapter 2, and chapter 1 lists no
        // items, so the chapter a load ends in decides which saved items are kept.
        Chapter3 = new Chapter { name = "Chapter 3", mainScenes = [new SceneWithType(Garden, SceneType.Regular)], items = [Key] };
        Settings = new GameSettings { chapters = [Chapter1, Chapter2, Chapter3] };
        Runtime.Assets.Register(GameSettings.AssetName, Settings);

        // The lights flag starts as true, so reading false after a load proves that the saved
        // value was used and not the default.
        var workshop = new Category { id = "workshop", conditions = { new Variable("fuse", false), new Variable("lights", true) } };
        AllLevelsVariables.Instance = new AllLevelsVariables
        {
            globalCategory = new Category { id = "global", conditions = { new Variable("intro", false) }, childCategories = { workshop } },
        };

        Store = new SaveFileStore(DataFolder);
        State = NewService();
        GameEvents.current.ChapterChanged.Subscribe(OnChapterChanged);
    }

    public Item Key { get; }

    public Item Oil { get; }

    public Chapter Chapter1 { get; }

    public Chapter Chapter2 { get; }

    public Chapter Chapter3 { get; }

    public GameSettings Settings { get; }

    public SaveFileStore Store { get; }

    public GameStateService State { get; }

    public string SavePath => Store.PathOf(GameStateService.Profile1Name);

    /// <summary>
    /// Names are kept in the order raised, repeats included, so an empty list means that no change
    /// was raised.
    /// </summary>
    public List<string> ChapterChanges { get; } = new();

    /// <summary>Another service over the same save folder, as after a restart of the game.</summary>
    public GameStateService NewService() => new(Store) { GameSettings = Settings };

    public void WriteSave(string text) => File.WriteAllText(SavePath, text);

    public string ReadSave() => File.ReadAllText(SavePath);

    private void OnChapterChanged(Chapter chapter) => ChapterChanges.Add(chapter.name);
}
