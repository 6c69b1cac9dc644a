namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>
/// The game's own state as a walkthrough reads it: story flags, held items, translations, conversations and open
/// close-ups. The platform does not know the game, so the game layer (or a test) supplies this. Each read returns
/// null and says why when the value cannot be read (no game state yet, an unknown flag).
/// </summary>
public interface IWalkthroughGameState
{
    bool? ReadFlag(string category, string id, out string problem);

    bool? HoldsItem(string itemId, out string problem);

    /// <summary>The text of a translation label in the game's current language.</summary>
    string? Translate(string label, out string problem)
    {
        problem = "this game state does not translate labels";
        return null;
    }

    /// <summary>Whether a conversation is playing now.</summary>
    bool? IsConversationPlaying(out string problem)
    {
        problem = "this game state does not know about conversations";
        return null;
    }

    /// <summary>The paths of the close-up scenes open now; null, with the reason, when they cannot be read.</summary>
    IReadOnlyList<string>? OpenZooms(out string problem)
    {
        problem = "this game has no close-ups";
        return null;
    }

    /// <summary>The backdrop of the innermost open close-up (a tap on it closes that close-up); null, with the reason, when there is none.</summary>
    SceneObject? ZoomBackdrop(out string problem)
    {
        problem = "this game has no close-ups";
        return null;
    }

    /// <summary>The player's volume setting of a channel, "music" or "sfx", from 0 to 1.</summary>
    float? ReadVolume(string channel, out string problem)
    {
        problem = "this game state does not know about volumes";
        return null;
    }

    /// <summary>The name of the language the player chose (the stored setting).</summary>
    string? ReadLanguage(out string problem)
    {
        problem = "this game state does not know about languages";
        return null;
    }

    /// <summary>
    /// Whether a tap is still held back while the player character walks to the point it sent her to (it
    /// acts on arrival); a tap step waits for that to end.
    /// </summary>
    bool IsWalkingToTap() => false;

    /// <summary>The button that opens the hint pager; null, with the reason, when there is none to tap.</summary>
    SceneObject? HintsButton(out string problem)
    {
        problem = "this game has no hint pager";
        return null;
    }
}
