using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Persistence;

/// <summary>Makes the chapter of each regular room that opens the current chapter.</summary>
public class GameStateMediator : Mediator<GameStateView>
{
    public override void OnRegister() => Listen(GameEvents.current.AfterSceneOpen, ChangeChapter);

    /// <summary>
    /// For a regular scene: the last chapter (in settings order) that lists the path among its main scenes
    /// becomes current; writing the same chapter again does nothing. A room of no chapter fails.
    /// </summary>
    public void ChangeChapter(string scenePath, SceneType sceneType)
    {
        if (sceneType != SceneType.Regular)
        {
            return;
        }

        var settings = View.GameState.GameSettings
            ?? throw new GameStateException("The game settings were not handed to the game state service.");
        Chapter? candidate = null;
        foreach (var chapter in settings.chapters ?? [])
        {
            foreach (var main in chapter?.mainScenes ?? [])
            {
                if (main?.sceneReference?.scenePath == scenePath)
                {
                    candidate = chapter;
                }
            }
        }

        if (candidate == null)
        {
            throw new GameStateException("Will not change to null chapter. Scene `" + scenePath + "` is not added to any chapter?");
        }

        View.GameState.CurrentChapter = candidate;
    }
}
