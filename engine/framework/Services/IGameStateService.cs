namespace OstrelEngine.Framework.Services;

/// <summary>The service that the save game: variables, inventory, remembered states and ids, player position, current chapter; its members are not built yet.</summary>
public interface IGameStateService
{
}
