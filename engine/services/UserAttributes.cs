namespace OstrelEngine.Services;

/// <summary>The user's attributes sent with every remote-configuration request; the game has none.</summary>
public record struct UserAttributes;
