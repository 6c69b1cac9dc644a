/*
 * Checks that GlobalSettings reads its values from the preferences, writes changes back and passes
 * them on to the audio channels, the event hub and the debug console. xUnit makes a new instance
 * of the class for each test, so the constructor and Dispose surround a test with its own
 * preferences fixture, event subscription and restored UI culture. Tests typically seed the store,
 * build settings with a delegate that gives the chapter count, then compare a property with what
 * is read again from disk. The last two go through the static GlobalSettings.Instance, where the
 * count comes from the registered asset.
 */
using System.Globalization;
using OstrelEngine.Framework.Settings;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Tests.Persistence;
using OstrelEngine.Text;
using OstrelEngine.Platform.Debugging;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Framework.Settings;

public sealed class GlobalSettingsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture is already built when
    /// GameEvents.current is looked up there.
    /// </summary>
    private readonly PrefsFixture prefs = new();
    /// <summary>
    /// Captured before a test can switch it; without the restore in Dispose, a German or Polish
    /// culture could leak into tests that run later on the same thread.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentUICulture;
    /// <summary>
    /// Collects the values in the order raised, so a test sees how often the event fired as well as
    /// what it carried.
    /// </summary>
    private readonly List<int> unlockedEvents = new();

    public GlobalSettingsTests()
    {
        GameEvents.current.ChapterUnlocked.Subscribe(unlockedEvents.Add);
    }

    public void Dispose()
    {
        // This makes a second delegate, but one equal to the subscribed one, because both pair the
        // same list with the same method. It comes before prefs.Dispose so that the hub is looked
        // up while the fixture is still alive.
        GameEvents.current.ChapterUnlocked.Unsubscribe(unlockedEvents.Add);
        CultureInfo.CurrentUICulture = culture;
        prefs.Dispose();
    }

    private sealed class AudioRecorder : IAudioVolumeChannels
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Invariant formatting keeps the expected texts the same on a machine that writes decimal
        /// commas: 0.5f gives "0.5" and 1f gives "1".
        /// </summary>
        public void SetMusicVolume(float volume, float fadeSeconds) => Calls.Add(FormattableString.Invariant($"music {volume} over {fadeSeconds}"));

        public void SetSfxVolume(float volume, float fadeSeconds) => Calls.Add(FormattableString.Invariant($"sfx {volume} over {fadeSeconds}"));
    }

    [Fact]
    public void UnlockedCountIsCappedAtTheChapterCountAndWrittenBack()
    {
        // The saved 7 exceeds the 5 chapters, so reading must give 5. Assigning 9 is capped the
        // same way, while 2 is kept: the cap is an upper limit only, and progress may be lowered.
        PlayerPrefsService.SetChaptersUnlocked(7);
        var settings = new GlobalSettings(null, () => 5);

        Assert.Equal(5, settings.ChaptersUnlocked);

        settings.ChaptersUnlocked = 9;
        // A single entry shows that the capped read above raised no event, and that the event
        // carries the capped 5 rather than the assigned 9.
        Assert.Equal(new[] { 5 }, unlockedEvents);
        Assert.Equal(5, prefs.ReopenFromDisk().GetInt("ChaptersUnlocked"));
        Assert.Equal(5, settings.ChaptersUnlocked);

        settings.ChaptersUnlocked = 2;
        Assert.Equal(new[] { 5, 2 }, unlockedEvents);
        Assert.Equal(2, prefs.ReopenFromDisk().GetInt("ChaptersUnlocked"));
        // A second instance has only the preferences to learn the 2 from.
        Assert.Equal(2, new GlobalSettings(null, () => 5).ChaptersUnlocked);
    }

    [Fact]
    public void FirstStartHasOneChapterAndFullVolumesPassedToTheAudio()
    {
        var audio = new AudioRecorder();
        // The audio is static and is set before the settings are built, so the starting volumes
        // are recorded too, music first.
        GlobalSettings.Audio = audio;
        var settings = new GlobalSettings(null, () => 3);
        Assert.Equal(1, settings.ChaptersUnlocked);
        Assert.Equal(1f, settings.MusicVolume);
        Assert.Equal(1f, settings.SfxVolume);
        Assert.Equal(new[] { "music 1 over 0.25", "sfx 1 over 0.25" }, audio.Calls);
    }

    [Fact]
    public void VolumeChangesAreSavedAndPassedOn()
    {
        var audio = new AudioRecorder();
        var settings = new GlobalSettings(null, () => 3);
        // Set after the settings are built, so the record starts with the two changes and holds no
        // starting volumes.
        GlobalSettings.Audio = audio;
        settings.MusicVolume = 0.5f;
        settings.SfxVolume = 0.25f;

        Assert.Equal(new[] { "music 0.5 over 0.25", "sfx 0.25 over 0.25" }, audio.Calls);
        var disk = prefs.ReopenFromDisk();
        Assert.Equal(0.5f, disk.GetFloat("MusicVolume"));
        Assert.Equal(0.25f, disk.GetFloat("SfxVolume"));

        // After the restart, new settings must find the volumes in what was saved, not in memory.
        prefs.Restart();
        var later = new GlobalSettings(null, () => 3);
        Assert.Equal(0.5f, later.MusicVolume);
        Assert.Equal(0.25f, later.SfxVolume);
    }

    [Fact]
    public void LanguageWithoutASavedOneIsTheDeviceLanguageAndIsNotSaved()
    {
        // Must be set before the language is read, since the device language is derived from this
        // culture: de-DE gives German. The missing key afterwards shows that the fallback is not
        // stored, so a later change of device language can still take effect.
        CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
        var settings = new GlobalSettings(null, () => 3);
        Assert.Equal(GameLanguage.German, settings.CurrentLanguage);
        Assert.False(prefs.ReopenFromDisk().HasKey("Language"));
    }

    [Fact]
    public void LanguageIsReadFromThePreferencesAndWrittenByName()
    {
        // The device says German and the preference says Polish, so a Polish result proves that
        // the preference wins.
        CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
        PlayerPrefsService.SetLanguage(GameLanguage.Polish);
        var settings = new GlobalSettings(null, () => 3);
        Assert.Equal(GameLanguage.Polish, settings.CurrentLanguage);

        settings.CurrentLanguage = GameLanguage.English;
        Assert.Equal(GameLanguage.English, settings.CurrentLanguage);
        Assert.Equal("English", prefs.ReopenFromDisk().GetString("Language"));
    }

    [Fact]
    public void DamagedLanguagePreferenceFallsBackToTheDeviceWithAWarning()
    {
        CultureInfo.CurrentUICulture = new CultureInfo("pl-PL");
        // Written straight to the store, because SetLanguage takes a GameLanguage and has no value
        // for this text.
        PlayerPrefsService.Store.SetString("Language", "Elvish");
        var settings = new GlobalSettings(null, () => 3);
        Assert.Equal(GameLanguage.Polish, settings.CurrentLanguage);
        Assert.True(prefs.Runtime.Log.Contains("The saved language is not a language name", LogLevel.Warning));
    }

    [Fact]
    public void ConsoleCommandsUnlockEveryChapterAndChangeTheGameSpeed()
    {
        var console = new DebugConsole();
        var settings = new GlobalSettings(console, () => 4);

        // The command is found because the settings were given this console. It unlocks up to the
        // delegate's count of 4 and raises the event once, as an assignment does.
        console.Execute("ChaptersUnlock");
        Assert.Equal(4, settings.ChaptersUnlocked);
        Assert.Equal(new[] { 4 }, unlockedEvents);

        console.Execute("Speedx3");
        Assert.Equal(3f, prefs.Runtime.Clock.TimeScale);
        // The commands set the scale and do not multiply it: after 3, a factor of 1 would leave 3,
        // but 1 is expected.
        console.Execute("Speedx1");
        Assert.Equal(1f, prefs.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void InstanceTakesTheChapterCountFromTheGameSettingsAsset()
    {
        PlayerPrefsService.SetChaptersUnlocked(9);
        // Registered before Instance is first read, under the name the lookup uses. Two chapters
        // in the asset cap the saved 9 to 2.
        prefs.Runtime.Assets.Register("Game Settings", new GameSettings { chapters = [new(), new()] });

        Assert.Same(GlobalSettings.Instance, GlobalSettings.Instance);
        Assert.Equal(2, GlobalSettings.Instance.ChaptersUnlocked);
        Assert.True(DebugConsole.Instance.IsRegistered("Speedx3"));
    }

    [Fact]
    public void MissingGameSettingsGiveAClearError()
    {
        // The lambda covers both getting the instance and reading the count, so the test holds
        // whichever of the two throws. It relies on the new fixture having no such asset
        // registered.
        var e = Assert.Throws<InvalidOperationException>(() => GlobalSettings.Instance.ChaptersUnlocked);
        Assert.Equal("The `Game Settings` asset is missing, so the number of chapters is unknown.", e.Message);
    }
}
