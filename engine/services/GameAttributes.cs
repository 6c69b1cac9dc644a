namespace OstrelEngine.Services;

/// <summary>The app's attributes sent with every remote-configuration request; the game has none.</summary>
public record struct GameAttributes;
