using OstrelEngine.Framework.Settings;

namespace OstrelEngine.Framework.Services;

/// <summary>The service that owns the saved game: variables, inventory, remembered states and ids, player position, current chapter.</summary>
public interface IGameStateService
{
    /// <summary>The game's settings asset, handed over by the game settings mediator at start.</summary>
    GameSettings? GameSettings { get; set; }
}
