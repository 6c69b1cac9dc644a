namespace OstrelEngine.Framework.Utilities;

/// <summary>A fault of the game state service.</summary>
public class GameStateException : FrameworkException
{
    public GameStateException(string message)
        : base(message)
    {
    }
}
