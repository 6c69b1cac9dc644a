using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// Prepares the game state for a new game, a restart at a chapter or the resumption of the save, then asks
/// the scene controller for the first scene with "START_GAME". A save that cannot be read is reported and,
/// once the player accepts, set aside for a fresh game at the last unlocked chapter.
/// </summary>
public class UserWantsToStartGameCommand : Command
{
    public const string CorruptedTitleLabel = "popup.corruptedSaveState.title";
    public const string CorruptedMessageLabel = "popup.corruptedSaveState.message";

    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    public override void Execute()
    {
        if (Payload is not UserWantsToStartGameEventData data)
        {
            throw new FrameworkException("Start game request carries no " + nameof(UserWantsToStartGameEventData) + ".");
        }

        var action = data.GetAction();
        switch (action)
        {
            case StartGameOption.StartNewGame:
                StartAt(FirstScene(Settings().FirstChapter()));
                break;
            case StartGameOption.ResetAtChapter:
                StartAt(FirstScene(data.chapter!));
                break;
            case StartGameOption.Load:
                Load();
                break;
            default:
                throw new FrameworkException("Unhandled case " + action);
        }
    }

    /// <summary>
    /// The restart chapter after a corrupted save, "the latest chapter you unlocked": the unlocked count is a
    /// count from the first chapter, so the last unlocked one is at the count less one, kept within the chapters.
    /// </summary>
    public static Chapter RestartChapter(Chapter[] chapters, int chaptersUnlocked)
    {
        if (chapters == null || chapters.Length == 0)
        {
            throw new FrameworkException("The game settings have no chapters.");
        }

        return chapters[Math.Clamp(chaptersUnlocked - 1, 0, chapters.Length - 1)];
    }

    // The scene is chosen before the state is emptied, so a chapter without scenes does not cost the save.
    private void StartAt(SceneWithType scene)
    {
        GameStateService.InitializeEmpty();
        Dispatcher.Dispatch(FrameworkEvents.START_GAME, new StartGameEventData(scene.sceneReference!.scenePath, scene.sceneType));
    }

    private void Load()
    {
        try
        {
            GameStateService.ForceLoadAll();
        }
        catch (CorruptedSaveGameException e)
        {
            Recover(e);
            return;
        }

        // A save made before any room was entered has no position; it resumes where its chapter begins.
        string? scenePath = GameStateService.PlayerPosition.GetCurrentScenePath();
        if (string.IsNullOrWhiteSpace(scenePath))
        {
            scenePath = FirstScene(GameStateService.CurrentChapter).sceneReference!.scenePath;
            Log.Warning("The saved game has no player position; resuming at `" + scenePath + "`.");
        }

        Dispatcher.Dispatch(FrameworkEvents.START_GAME, new StartGameEventData(scenePath, SceneType.Regular));
    }

    private void Recover(CorruptedSaveGameException e)
    {
        Log.Warning(e.Message);
        Dispatcher.Dispatch(FrameworkEvents.CORRUPTED_SAVE_GAME_OCCURED, new CorruptedSaveGameOccuredEventData { fileContents = e.fileContents });
        var scene = FirstScene(RestartChapter(Settings().chapters, GlobalSettings.Instance.ChaptersUnlocked));

        var popup = PopupService.CreatePopup(TranslationService.Translate(CorruptedTitleLabel), TranslationService.Translate(CorruptedMessageLabel));
        var ok = popup.okButton ?? throw new OstrelEngineException("The popup window has no OK button.");
        var exit = popup.exitButton ?? throw new OstrelEngineException("The popup window has no close button.");
        popup.Listen(exit.Clicked, () => Cancel());
        popup.Listen(ok.Clicked, () =>
        {
            // The damaged file is kept beside the new game rather than deleted by it.
            GameStateService.SetAsideSave();
            StartAt(scene);
            Release();
        });
        Retain();
    }

    private GameSettings Settings() => GameStateService.GameSettings
        ?? throw new FrameworkException("The game settings were not handed to the game state service.");

    private static SceneWithType FirstScene(Chapter chapter)
    {
        var first = chapter.mainScenes is { Length: > 0 } scenes ? scenes[0] : null;
        if (first?.sceneReference == null || string.IsNullOrWhiteSpace(first.sceneReference.scenePath))
        {
            throw new FrameworkException("Chapter `" + chapter.name + "` has no first main scene to start at.");
        }

        return first;
    }
}
