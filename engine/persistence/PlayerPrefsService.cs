using OstrelEngine.Platform;
using OstrelEngine.Platform.Storage;
using OstrelEngine.Text;

namespace OstrelEngine.Persistence;

/// <summary>
/// The preferences that outlive every saved game: chapters unlocked, language, volumes and whether a game
/// was ever started. The only code that names the preference keys. Every write is saved at once.
/// </summary>
public sealed class PlayerPrefsService : IPlayerPrefsService
{
    public const string ChaptersUnlockedKey = "ChaptersUnlocked";
    public const string LanguageKey = "Language";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SfxVolumeKey = "SfxVolume";
    public const string GameWasStartedKey = "GameWasStarted";
    public const string AnalyticsConsentKey = "AnalyticsConsent";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string WindowFullscreenKey = "WindowFullscreen";

    private static readonly RuntimeSlot<PreferencesStore?> Assigned = new();
    private static readonly RuntimeSlot<PreferencesStore?> Opened = new();

    /// <summary>
    /// The store the operations use: the one assigned to the current runtime (tests, the host), else the store of
    /// its data folder, opened on first use and reopened when that folder changes.
    /// </summary>
    public static PreferencesStore Store
    {
        get
        {
            var runtime = GameRuntime.RequireCurrent();
            if (Assigned.In(runtime) is { } assigned)
            {
                return assigned;
            }

            string folder = Path.GetFullPath(runtime.Application.DataFolder);
            var opened = Opened.In(runtime);
            if (opened == null || opened.Folder != folder)
            {
                opened = PreferencesStore.Open(folder);
                Opened.Set(runtime, opened);
            }

            return opened;
        }

        set => Assigned.Current = value;
    }

    /// <summary>Forgets the current runtime's assigned and opened store; the next use opens its data folder's one.</summary>
    public static void ResetStore()
    {
        Assigned.Forget();
        Opened.Forget();
    }

    public static int GetChaptersUnlocked() => Store.GetInt(ChaptersUnlockedKey, 1);

    public static void SetChaptersUnlocked(int chaptersUnlocked) => Write(s => s.SetInt(ChaptersUnlockedKey, chaptersUnlocked));

    /// <summary>Whether the player agreed to send analytics; off until the player chooses.</summary>
    public static bool GetAnalyticsConsent() => Store.GetInt(AnalyticsConsentKey, 0) == 1;

    public static void SetAnalyticsConsent(bool agreed) => Write(s => s.SetInt(AnalyticsConsentKey, agreed ? 1 : 0));

    public static float GetMusicVolume() => Store.GetFloat(MusicVolumeKey, 1f);

    public static void SetMusicVolume(float newVolume) => Write(s => s.SetFloat(MusicVolumeKey, newVolume));

    public static float GetSfxVolume() => Store.GetFloat(SfxVolumeKey, 1f);

    public static void SetSfxVolume(float newVolume) => Write(s => s.SetFloat(SfxVolumeKey, newVolume));

    /// <summary>
    /// The saved language, or <paramref name="defaultLanguage"/> when none (or a blank text) is saved.
    /// A saved text that is not a member name of <see cref="GameLanguage"/> (case ignored) raises <see cref="ArgumentException"/>;
    /// numbers are not accepted as names.
    /// </summary>
    public static GameLanguage GetLanguage(GameLanguage defaultLanguage)
    {
        string saved = Store.GetString(LanguageKey, "");
        if (string.IsNullOrWhiteSpace(saved))
        {
            return defaultLanguage;
        }

        foreach (var name in Enum.GetNames<GameLanguage>())
        {
            if (string.Equals(name, saved.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<GameLanguage>(name);
            }
        }

        throw new ArgumentException($"Requested value '{saved}' was not found.", nameof(defaultLanguage));
    }

    public static void SetLanguage(GameLanguage value) => Write(s => s.SetString(LanguageKey, value.ToString()));

    public static bool GetWasStartedPreviously() => Store.GetInt(GameWasStartedKey, 0) == 1;

    public static void SetGameWasStarted() => Write(s => s.SetInt(GameWasStartedKey, 1));

    /// <summary>Where the desktop window was and how large, and whether it was fullscreen; null until one was kept.</summary>
    public static WindowPlacement? GetWindowPlacement()
    {
        var store = Store;
        int width = store.GetInt(WindowWidthKey);
        int height = store.GetInt(WindowHeightKey);
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        return new WindowPlacement(store.GetInt(WindowXKey), store.GetInt(WindowYKey), width, height, store.GetInt(WindowFullscreenKey) == 1);
    }

    public static void SetWindowPlacement(WindowPlacement placement) => Write(s =>
    {
        s.SetInt(WindowXKey, placement.X);
        s.SetInt(WindowYKey, placement.Y);
        s.SetInt(WindowWidthKey, placement.Width);
        s.SetInt(WindowHeightKey, placement.Height);
        s.SetInt(WindowFullscreenKey, placement.Fullscreen ? 1 : 0);
    });

    public string GetSavedLanguage() => DeviceLanguage.Current.ToString();

    private static void Write(Action<PreferencesStore> set)
    {
        var store = Store;
        set(store);
        store.Save();
    }
}
