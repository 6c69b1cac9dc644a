using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Composition;

namespace OstrelEngine.Services;

/// <summary>
/// The service that owns the saved game: remembered states, story flags, player position, inventory and the
/// ids of play-once operations, plus the current chapter. The elements can be read only once a game was
/// started or loaded; before that they fail with <see cref="Utilities.NotLoadedException"/>.
/// </summary>
public interface IGameStateService
{
    /// <summary>Writes the whole game state to the save file.</summary>
    void SaveAll();

    RememberedStates RememberedStates { get; }

    /// <summary>The story flags of the game in progress.</summary>
    Variables Variables { get; }

    /// <summary>Where the player was last placed: the scene path and point recorded at every room load.</summary>
    PlayerPosition PlayerPosition { get; }

    /// <summary>The items the player holds, eight slots.</summary>
    Inventory Inventory { get; }

    /// <summary>The unique ids of play-once operations that have run.</summary>
    RememberedIds RememberedIds { get; }

    /// <summary>The game's settings asset, handed over by the game settings mediator at start.</summary>
    GameSettings? GameSettings { get; set; }

    /// <summary>The last remote-configuration response that brought new remote values; zero until one did.</summary>
    OstrelEngine.Platform.Services.ConfigResponse LastConfigResponse { get; set; }

    void SetProfileName(string profileName);

    /// <summary>Whether the save file exists.</summary>
    bool IsAnyGameSaved();

    /// <summary>The chapter being played; reading it before one is set fails. A real change raises ChapterChanged.</summary>
    Chapter CurrentChapter { get; set; }

    /// <summary>Replaces the game state with the saved one.</summary>
    void ForceLoadAll();

    /// <summary>A new game: deletes the save and empties every element.</summary>
    void InitializeEmpty();

    /// <summary>Moves a save that could not be read aside, kept but no longer read; returns where it went, or null without one.</summary>
    string? SetAsideSave();
}
