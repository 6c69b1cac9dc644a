namespace OstrelEngine.Framework.Utilities;

/// <summary>A fault in the game's logic: flags, items, operations.</summary>
public class GameLogicException : OstrelEngineException
{
    public GameLogicException(string message)
        : base(message)
    {
    }
}
