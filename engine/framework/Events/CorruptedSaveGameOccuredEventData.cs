namespace OstrelEngine.Framework.Events;

/// <summary>Payload of "CORRUPTED_SAVE_GAME_OCCURED".</summary>
public sealed class CorruptedSaveGameOccuredEventData
{
    /// <summary>The contents of the save file that failed to load.</summary>
    public string? fileContents;
}
