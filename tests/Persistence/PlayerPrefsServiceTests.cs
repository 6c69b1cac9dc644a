/*
 * Checks PlayerPrefsService against a real preferences store in a temporary folder. A test creates
 * a PrefsFixture first, which points the runtime's data folder there, then calls the service's
 * static members or puts raw values in through its Store. What reached the disk is read by a
 * second store on the same folder, and a restart is played by making the service open the file
 * again.
 */
using System.Globalization;
using OstrelEngine.Persistence;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Persistence;

public class PlayerPrefsServiceTests
{
    [Fact]
    public void FirstStartGivesEveryDefault()
    {
        using var prefs = new PrefsFixture();
        Assert.Equal(1, PlayerPrefsService.GetChaptersUnlocked());
        Assert.Equal(1f, PlayerPrefsService.GetMusicVolume());
        Assert.Equal(1f, PlayerPrefsService.GetSfxVolume());
        Assert.Equal(GameLanguage.Latvian, PlayerPrefsService.GetLanguage(GameLanguage.Latvian));
        Assert.False(PlayerPrefsService.GetWasStartedPreviously());
        // Reading a default must not write it: after five reads there is still no preferences
        // file.
        Assert.False(File.Exists(Path.Combine(prefs.DataFolder, "preferences.json")));
    }

    [Fact]
    public void EachSetterStoresUnderItsKeyAtOnce()
    {
        using var prefs = new PrefsFixture();
        PlayerPrefsService.SetChaptersUnlocked(3);
        PlayerPrefsService.SetMusicVolume(0.25f);
        PlayerPrefsService.SetSfxVolume(0.75f);
        PlayerPrefsService.SetLanguage(GameLanguage.German);
        PlayerPrefsService.SetGameWasStarted();

        // No save call comes before this, so the second store sees just what the setters had
        // already written; a setter that changed only memory would fail here.
        var disk = prefs.ReopenFromDisk();
        Assert.Equal(3, disk.GetInt("ChaptersUnlocked"));
        Assert.Equal(0.25f, disk.GetFloat("MusicVolume"));
        Assert.Equal(0.75f, disk.GetFloat("SfxVolume"));
        Assert.Equal("German", disk.GetString("Language"));
        Assert.Equal(1, disk.GetInt("GameWasStarted"));

        prefs.Restart();
        Assert.Equal(3, PlayerPrefsService.GetChaptersUnlocked());
        Assert.Equal(0.25f, PlayerPrefsService.GetMusicVolume());
        Assert.Equal(0.75f, PlayerPrefsService.GetSfxVolume());
        Assert.Equal(GameLanguage.German, PlayerPrefsService.GetLanguage(GameLanguage.English));
        Assert.True(PlayerPrefsService.GetWasStartedPreviously());
    }

    /// <summary>
    /// Thai is the fallback because no row stores it: "POLISH" giving Polish must come from the
    /// stored text, while three spaces give the fallback.
    /// </summary>
    [Theory]
    [InlineData("english", GameLanguage.English)]
    [InlineData("POLISH", GameLanguage.Polish)]
    [InlineData("SerboCroatian", GameLanguage.SerboCroatian)]
    [InlineData("", GameLanguage.Thai)]
    [InlineData("   ", GameLanguage.Thai)]
    public void StoredLanguageIsReadIgnoringCaseAndBlankCountsAsAbsent(string stored, GameLanguage expected)
    {
        using var prefs = new PrefsFixture();
        PlayerPrefsService.Store.SetString("Language", stored);
        Assert.Equal(expected, PlayerPrefsService.GetLanguage(GameLanguage.Thai));
    }

    /// <summary>
    /// Enum.Parse alone would accept "10" as a number and "English, German" as a combined value, so
    /// both must be turned down explicitly. The English fallback does not cover unreadable text.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("10")]
    [InlineData("English, German")]
    public void StoredTextThatIsNotALanguageNameFails(string stored)
    {
        using var prefs = new PrefsFixture();
        PlayerPrefsService.Store.SetString("Language", stored);
        Assert.Throws<ArgumentException>(() => PlayerPrefsService.GetLanguage(GameLanguage.English));
    }

    /// <summary>
    /// The flag is compared with 1, not with "anything but zero": a stored 2 reads as not started.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void WasStartedOnlyForOne(int stored, bool expected)
    {
        using var prefs = new PrefsFixture();
        PlayerPrefsService.Store.SetInt("GameWasStarted", stored);
        Assert.Equal(expected, PlayerPrefsService.GetWasStartedPreviously());
    }

    [Theory]
    [InlineData("pl-PL", "Polish")]
    [InlineData("de", "German")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("", "Unknown")]
    public void SavedLanguageIsTheDeviceLanguageAndReadsNoStore(string culture, string expected)
    {
        using var prefs = new PrefsFixture();
        // No row expects French, so a result taken from the store would fail.
        PlayerPrefsService.Store.SetString("Language", "French");
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal(expected, new PlayerPrefsService().GetSavedLanguage());
        }
        finally
        {
            // Put back even when the assertion throws, or later code on this thread would run
            // under the test's culture.
            CultureInfo.CurrentUICulture = before;
        }
    }
}
