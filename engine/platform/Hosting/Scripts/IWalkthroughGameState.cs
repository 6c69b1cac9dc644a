namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>
/// The game's own state as a walkthrough reads it: story flags and held items. The platform does not know
/// the game, so the game layer (or a test) supplies this. Each read returns null and says why when the
/// value cannot be read (no game state yet, an unknown flag).
/// </summary>
public interface IWalkthroughGameState
{
    bool? ReadFlag(string category, string id, out string problem);

    bool? HoldsItem(string itemId, out string problem);
}
