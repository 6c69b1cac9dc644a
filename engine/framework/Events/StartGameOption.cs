namespace OstrelEngine.Framework.Events;

/// <summary>What a start-game request asks for.</summary>
public enum StartGameOption
{
    StartNewGame = 0,
    Load = 1,
    ResetAtChapter = 2,
}
