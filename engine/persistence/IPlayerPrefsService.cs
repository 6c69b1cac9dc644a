namespace OstrelEngine.Persistence;

/// <summary>The injected face of the player's preferences; the other operations are static on <see cref="PlayerPrefsService"/>.</summary>
public interface IPlayerPrefsService
{
    /// <summary>The member name of the device's system language; does not read the store.</summary>
    string GetSavedLanguage();
}
