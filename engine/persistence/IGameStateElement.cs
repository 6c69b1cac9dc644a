namespace OstrelEngine.Persistence;

/// <summary>One part of the saved game: emptied for a new game, replaced from its saved text, written as text.</summary>
public interface IGameStateElement
{
    /// <summary>Resets the element to the state of a new game.</summary>
    void InitializeEmpty();

    /// <summary>Replaces the content with the saved text.</summary>
    void Load(string serialized);

    string Serialize();
}
