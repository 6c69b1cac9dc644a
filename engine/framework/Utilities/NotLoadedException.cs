namespace OstrelEngine.Framework.Utilities;

/// <summary>The game state was read before a game was started or loaded.</summary>
public class NotLoadedException : GameStateException
{
    public const string Text = "Game state service - remembered states is not loaded yet.";

    public NotLoadedException()
        : base(Text)
    {
    }
}
