using OstrelEngine.Items;
using OstrelEngine.Framework.Events;

namespace OstrelEngine.Scenes;

/// <summary>Payload of "USER_WANTS_TO_START_GAME": a chapter to restart at, or whether to empty the save.</summary>
public sealed class UserWantsToStartGameEventData
{
    public Chapter? chapter;
    public bool? clearSaveGame;

    /// <summary>Restart at a chapter; the flag is absent.</summary>
    public UserWantsToStartGameEventData(Chapter? chapter) => this.chapter = chapter;

    /// <summary>Start over (true) or load the save (false); no chapter.</summary>
    public UserWantsToStartGameEventData(bool clearSaveGame) => this.clearSaveGame = clearSaveGame;

    public StartGameOption GetAction()
    {
        if (clearSaveGame == true)
        {
            return StartGameOption.StartNewGame;
        }

        return chapter != null ? StartGameOption.ResetAtChapter : StartGameOption.Load;
    }

    public override string ToString() => $"User wants to start game data: {GetAction()}";
}
