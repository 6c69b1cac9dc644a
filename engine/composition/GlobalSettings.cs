using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Text;
using OstrelEngine.Platform.Debugging;
using OstrelEngine.Framework.Settings;

namespace OstrelEngine.Composition;

/// <summary>
/// The player's settings: volumes, language and how many chapters are unlocked. Read from the preferences
/// when created and written back whenever one changes. One instance lives for the whole run.
/// </summary>
public sealed class GlobalSettings
{
    /// <summary>How long a volume change takes to reach the audio channels.</summary>
    public const float VolumeFadeSeconds = 0.25f;

    private static readonly RuntimeSlot<GlobalSettings?> Settings = new();
    private static readonly RuntimeSlot<IAudioVolumeChannels?> Channels = new();

    private readonly Func<int> chapterCount;
    private float musicVolume;
    private float sfxVolume;
    private int chaptersUnlocked;
    private GameLanguage currentLanguage;

    /// <summary>
    /// Creates the settings: registers the console commands, applies the saved volumes through the setters
    /// (so the audio channels receive them) and reads the saved chapter count.
    /// </summary>
    /// <param name="console">Where the debug commands go; none when null.</param>
    /// <param name="chapterCount">The number of chapters of the game.</param>
    public GlobalSettings(DebugConsole? console, Func<int> chapterCount)
    {
        this.chapterCount = chapterCount;
        currentLanguage = GameLanguage.Unknown;
        if (console != null)
        {
            RegisterCommands(console);
        }

        MusicVolume = PlayerPrefsService.GetMusicVolume();
        SfxVolume = PlayerPrefsService.GetSfxVolume();
        chaptersUnlocked = PlayerPrefsService.GetChaptersUnlocked();
    }

    /// <summary>The current runtime's settings, created on first use with the game settings' chapters and the runtime's console.</summary>
    public static GlobalSettings Instance
    {
        get
        {
            var settings = Settings.Current;
            if (settings == null)
            {
                settings = new GlobalSettings(DebugConsole.Instance, GameSettingsChapterCount);
                Settings.Current = settings;
            }

            return settings;
        }
    }

    /// <summary>The current runtime's audio channels; volume changes are passed on when set.</summary>
    public static IAudioVolumeChannels? Audio
    {
        get => Channels.CurrentOrDefault;
        set => Channels.Current = value;
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            PreviewMusicVolume(value);
            PlayerPrefsService.SetMusicVolume(value);
        }
    }

    public float SfxVolume
    {
        get => sfxVolume;
        set
        {
            PreviewSfxVolume(value);
            PlayerPrefsService.SetSfxVolume(value);
        }
    }

    /// <summary>Puts a music volume in use without storing it (a slider still being dragged); <see cref="MusicVolume"/> stores.</summary>
    public void PreviewMusicVolume(float value)
    {
        musicVolume = value;
        Audio?.SetMusicVolume(value, VolumeFadeSeconds);
    }

    /// <summary>Puts a sound volume in use without storing it; <see cref="SfxVolume"/> stores.</summary>
    public void PreviewSfxVolume(float value)
    {
        sfxVolume = value;
        Audio?.SetSfxVolume(value, VolumeFadeSeconds);
    }

    /// <summary>
    /// How many chapters, counted from the first, are unlocked; never more than the game has.
    /// A write is capped, raises the hub's <c>ChapterUnlocked</c> and is saved.
    /// </summary>
    public int ChaptersUnlocked
    {
        get
        {
            int count = chapterCount();
            if (chaptersUnlocked > count)
            {
                chaptersUnlocked = count;
            }

            return chaptersUnlocked;
        }

        set
        {
            chaptersUnlocked = Math.Min(value, chapterCount());
            OstrelEngine.Composition.GameEvents.current.ChapterUnlockedEvent(chaptersUnlocked);
            PlayerPrefsService.SetChaptersUnlocked(chaptersUnlocked);
        }
    }

    /// <summary>The chosen language; until one is known, the saved one or else the device's (which is not saved).</summary>
    public GameLanguage CurrentLanguage
    {
        get
        {
            if (currentLanguage == GameLanguage.Unknown)
            {
                currentLanguage = SavedOrDeviceLanguage();
            }

            return currentLanguage;
        }

        set
        {
            currentLanguage = value;
            PlayerPrefsService.SetLanguage(value);
        }
    }

    /// <summary>Forgets the current runtime's instance; the next use creates it again from the preferences.</summary>
    public static void ResetInstance() => Settings.Forget();

    private static int GameSettingsChapterCount()
    {
        var settings = GameSettings.Instance
            ?? throw new InvalidOperationException($"The `{GameSettings.AssetName}` asset is missing, so the number of chapters is unknown.");
        return settings.chapters?.Length ?? 0;
    }

    private static GameLanguage SavedOrDeviceLanguage()
    {
        var device = DeviceLanguage.Current;
        try
        {
            return PlayerPrefsService.GetLanguage(device);
        }
        catch (ArgumentException e)
        {
            // A damaged preference must not stop the game from starting: the device language serves.
            Log.Warning($"The saved language is not a language name ({e.Message}); using {device}.");
            return device;
        }
    }

    private void RegisterCommands(DebugConsole console)
    {
        console.Register("ChaptersUnlock", "unlocks every chapter", _ =>
        {
            ChaptersUnlocked = 100;
            console.Print("Chapters unlocked: " + ChaptersUnlocked);
        });
        console.Register("Speedx3", "runs game time three times as fast", _ => SetTimeScale(console, 3f));
        console.Register("Speedx1", "runs game time at normal speed", _ => SetTimeScale(console, 1f));
    }

    private static void SetTimeScale(DebugConsole console, float scale)
    {
        GameRuntime.RequireCurrent().Clock.TimeScale = scale;
        console.Print("Time scale: " + scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
