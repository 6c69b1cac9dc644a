using OstrelEngine.Framework.Utilities;
using OstrelEngine.Audio;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Text;
using OstrelEngine.Framework.Settings;

namespace OstrelEngine.Composition;

/// <summary>
/// The game's settings (data asset "Game Settings"): its chapters, its special scenes, its translation
/// table and languages, and the defaults that new content starts from. Fields are filled from the asset file.
/// </summary>
public sealed class GameSettings
{
    public const string AssetName = "Game Settings";
    public const string ASSET_PATH = "Assets/";

    private static readonly SettingsAssetCache<GameSettings> Cache = new(AssetName);

    /// <summary>The chapters in play order; index 0 is the first chapter.</summary>
    public Chapter[] chapters = [];
    public SceneReference? mainMenuScene;
    public SceneReference? pauseScene;
    public SceneReference? pagerScene;

    /// <summary>The game's translation table.</summary>
    public TextAsset? translationFile;
    public GameLanguage[] languages = [];

    /// <summary>How long a hint message takes to load in the pager, in seconds.</summary>
    public float hintLoadTimeSeconds = 1f;

    /// <summary>Default reactions per trigger kind, looked up by <see cref="GetDefaultReactionsFor"/>.</summary>
    public OperationTypeAndReaction[] defaultReactions = [];

    /// <summary>Picture given to a new interaction icon.</summary>
    public Sprite? defaultInteractableIconSprite;

    /// <summary>Animator given to a new interaction icon.</summary>
    public AnimatorController? defaultInteractableIconAnimator;

    /// <summary>Authoring defaults, not read at run time.</summary>
    public SoundAsset? defaultClickSfxObject;
    public SoundAsset? defaultPickupSfxObject;

    /// <summary>Authoring default: the character new conversation lines are given.</summary>
    public Text.Character? defaultPlayerCharacter;

    /// <summary>Not read at run time.</summary>
    public AudioLibrarySettings? audioLibrarySettings;

    /// <summary>Authoring folder of the engine (authoring tools only).</summary>
    public string submodulePath = "Ostrel Engine Submodule/";

    /// <summary>Authoring folder of the game (authoring tools only).</summary>
    public string gamePath = "Mirefield Row/";

    public string defaultItemPresetSpritePath = "";
    public string defaultCharacterPresetSpritePath = "";
    public string defaultHintPresetSpritePath = "";
    public string defaultPlaceholderSpritePath = "";

    /// <summary>Created at game start by the game-specific starter.</summary>
    public IObjectTemplate? gameSpecificComponent;
    public bool enableTestItemNotInTwoChapters = true;
    public bool enableTranslationChecks = true;

    /// <summary>The main menu, created under the main-menu canvas.</summary>
    public IObjectTemplate? mainMenuPrefab;

    /// <summary>The loading bar, created by the persistent scene canvas.</summary>
    public IObjectTemplate? loadingBarPrefab;

    /// <summary>Which picture an interaction icon shows for which interaction.</summary>
    public InteractableIAndIcons? interactableAndIcons;

    /// <summary>When interaction icons are drawn: by their own rules, or only while the player reveals the hotspots.</summary>
    public IconDisplay iconDisplay = IconDisplay.ByRules;

    /// <summary>Rooms, items and flags renamed since earlier versions of the game, applied when a save is read; optional.</summary>
    public SaveRenames? saveRenames;

    /// <summary>Authoring setting, not read at run time.</summary>
    public string scenePathToOpen = "";

    /// <summary>Authoring setting, not read at run time.</summary>
    public SceneType sceneTypeToOpen;

    // The merged translation table, built on first request; not part of the asset file.
    private TranslationFileMerged? translationFileObject;

    /// <summary>The asset, loaded from the content on first use; null when it is missing.</summary>
    public static GameSettings? Instance => Cache.Get();

    /// <summary>
    /// The translation table: the engine's file with the game's labels added, in the player's language
    /// (the saved one, else the device's). Built once and then handed out again.
    /// </summary>
    public TranslationFileMerged GetTranslationFile()
    {
        if (translationFileObject != null)
        {
            return translationFileObject;
        }

        var frameworkFile = FrameworkSettings.Instance?.frameworkTranslationFile
            ?? throw new OstrelEngineException("The `" + FrameworkSettings.AssetName + "` asset has no `frameworkTranslationFile`.");
        var gameFile = translationFile
            ?? throw new OstrelEngineException("The `" + AssetName + "` asset has no `translationFile`.");
        var table = new TranslationFileMerged(frameworkFile, languages ?? []);
        table.LoadMoreLabels(gameFile, languages ?? []);
        table.CurrentLanguage = GlobalSettings.Instance.CurrentLanguage;

        // Kept only once complete, so a failed build is retried rather than handed out half-loaded.
        translationFileObject = table;
        return table;
    }

    /// <summary>Drops the kept table and builds it again (after a language change).</summary>
    public TranslationFileMerged ReloadTranslationFile()
    {
        translationFileObject = null;
        return GetTranslationFile();
    }

    /// <summary>The reactions of the first default entry for the trigger kind; null when there is none.</summary>
    public AReaction[]? GetDefaultReactionsFor(Operation.Type type)
    {
        foreach (var entry in defaultReactions ?? [])
        {
            if (entry != null && entry.operationType == type)
            {
                return entry.reactions;
            }
        }

        return null;
    }

    public Chapter FirstChapter() => chapters is { Length: > 0 }
        ? chapters[0]
        : throw new InvalidOperationException("The game settings have no chapters.");

    /// <summary>
    /// The chapter a scene belongs to: the first chapter (in order) that has it among its main scenes, or
    /// else among its zoom scenes. A null path and the pager scene (which belongs to no chapter) give null.
    /// </summary>
    public Chapter? GetChapterForScenePath(string? scenePath)
    {
        if (scenePath == null || (pagerScene != null && scenePath == pagerScene.scenePath))
        {
            return null;
        }

        // Arrays left out of an asset file arrive as null; they count as empty.
        foreach (var chapter in chapters ?? [])
        {
            if ((chapter.mainScenes ?? []).Any(s => s?.sceneReference?.scenePath == scenePath))
            {
                return chapter;
            }

            if ((chapter.zoomScenes ?? []).Any(s => s?.scenePath == scenePath))
            {
                return chapter;
            }
        }

        throw new OstrelEngineException("No chapter found for scene path `" + scenePath + "`, check if this scene is added to any chapter.");
    }

    /// <summary>The first chapter (in order) whose item list holds the item.</summary>
    public Chapter GetChapterForItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var chapter in chapters ?? [])
        {
            if ((chapter.items ?? []).Contains(item))
            {
                return chapter;
            }
        }

        throw new OstrelEngineException("Item `" + item.name + "` is not added to any chapter. Maybe it's not used anywhere? You can select a chapter and click `Fill Items` to automatically fill with this chapter items.");
    }
}
