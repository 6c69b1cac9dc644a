using OstrelEngine.Framework.Settings;
using OstrelEngine.Items;
using OstrelEngine.Logic;

namespace OstrelEngine.Framework.Services;

/// <summary>The service that owns the saved game: variables, inventory, remembered states and ids, player position, current chapter.</summary>
public interface IGameStateService
{
    /// <summary>The story flags of the game in progress.</summary>
    Variables Variables { get; }

    /// <summary>The unique ids of play-once operations that have run.</summary>
    List<string> RememberedIds { get; }

    /// <summary>The items the player holds, eight slots.</summary>
    Inventory Inventory { get; }

    /// <summary>The chapter being played; reading it before one is set fails. A real change raises ChapterChanged.</summary>
    Chapter CurrentChapter { get; set; }

    /// <summary>The game's settings asset, handed over by the game settings mediator at start.</summary>
    GameSettings? GameSettings { get; set; }

    /// <summary>Whether the save file exists.</summary>
    bool IsAnyGameSaved();
}
