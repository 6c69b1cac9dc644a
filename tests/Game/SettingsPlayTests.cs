/*
 * Drives the settings screen with pointer and key input and compares what it shows, what
 * GlobalSettings holds and what the preferences keep. Most tests start from InMenuSettings, which
 * opens the screen from the main menu, and then set known values so that each change can be told
 * from the starting state. Volumes take effect while a slider moves but reach the file on release;
 * a language is stored at each press but put in use only through the Back button. The restart test
 * disposes one game before opening another over the same data folder.
 */
using OstrelEngine.Audio;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>The settings screen of the game's own menu and pause screen, played headless through the pointer.</summary>
public sealed class SettingsPlayTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Looked up afresh on each call, because applying a language restarts the menu and an object
    /// kept from before would belong to the closed one.
    /// </summary>
    private static SceneObject Menu(RoomsFixture game) => game.Runtime.FindObjectOfType<MainMenuView>()!.SceneObject;

    private static string Text(SceneObject under, string path) => under.FindChild(path)!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Opens the settings with a tap and gives the screen 40 frames before it is used. The caller
    /// owns the returned game and must dispose it.
    /// </summary>
    private static RoomsFixture InMenuSettings(string dataFolder)
    {
        var game = new RoomsFixture(dataFolder);
        game.TapRect(Menu(game).FindChild("StartScreen/Buttons/Settings")!);
        game.Host.RunFrames(40);
        return game;
    }

    [Theory]
    [InlineData("Music", 0f, "0")]
    [InlineData("Music", 1f, "100")]
    [InlineData("Sounds", 0f, "0")]
    [InlineData("Sounds", 1f, "100")]
    public void ASliderPressedAtItsEndsStoresThatVolumeAndShowsIt(string row, float end, string shown)
    {
        using (var game = InMenuSettings(data.Path))
        {
            // Both volumes start in the middle, so either end is a real change and the slider that
            // was not touched can be seen to stay at 0.5.
            GlobalSettings.Instance.MusicVolume = 0.5f;
            GlobalSettings.Instance.SfxVolume = 0.5f;
            var panel = Menu(game).FindChild("Settings/Panel")!;

            // Pressed inside and dragged past the end, as a player pushes a slider all the way.
            var slider = panel.FindChild(row + "/Slider")!;
            var rect = UILayout.RectOf(slider);
            var inside = game.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
            // The release point lies 40 canvas units outside the slider: for X 100 and width 300
            // that is 60 for the low end and 440 for the high end. The value has to be clamped, as
            // the checks below want exactly 0 or 1.
            var beyond = game.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(end == 0f ? rect.X - 40 : rect.Right + 40, rect.Y + (rect.Height / 2)));
            game.Host.PointerMove(inside);
            game.Host.PointerDown(inside);
            game.Host.RunFrames(2);
            game.Host.PointerMove(beyond);
            game.Host.RunFrames(2);
            game.Host.PointerUp(beyond);
            game.Host.RunFrames(2);

            Assert.Equal(shown, Text(panel, row + "/Value"));
            float expected = end;
            Assert.Equal(expected, row == "Music" ? GlobalSettings.Instance.MusicVolume : GlobalSettings.Instance.SfxVolume);
            Assert.Equal(0.5f, row == "Music" ? GlobalSettings.Instance.SfxVolume : GlobalSettings.Instance.MusicVolume);
            // Checked apart from the live value, since a volume could change in memory without
            // being stored.
            Assert.Equal(expected, row == "Music" ? PlayerPrefsService.GetMusicVolume() : PlayerPrefsService.GetSfxVolume());
        }
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sounds")]
    public void ADraggedSliderIsHeardAtEveryStepAndWrittenToThePreferencesFileOnceLetGo(string row)
    {
        using var game = InMenuSettings(data.Path);
        GlobalSettings.Instance.MusicVolume = 0.5f;
        GlobalSettings.Instance.SfxVolume = 0.5f;
        var slider = Menu(game).FindChild("Settings/Panel/" + row + "/Slider")!;
        var rect = UILayout.RectOf(slider);
        // Turns a share of the slider's width into a screen point; canvas and screen units may
        // differ, and the pointer calls take screen points.
        System.Numerics.Vector2 At(float across) => game.Runtime.Screen.CanvasToScreen(new System.Numerics.Vector2(rect.X + (rect.Width * across), rect.Y + (rect.Height / 2)));
        float Live() => row == "Music" ? GlobalSettings.Instance.MusicVolume : GlobalSettings.Instance.SfxVolume;
        // Opens a new store on the folder at each call, so the value comes from the file and not
        // from the running game's memory. A missing key gives -1, which no volume can equal.
        float OnDisk() => OstrelEngine.Platform.Storage.PreferencesStore.Open(data.Path)
            .GetFloat(row == "Music" ? PlayerPrefsService.MusicVolumeKey : PlayerPrefsService.SfxVolumeKey, -1f);
        string file = Path.Combine(data.Path, OstrelEngine.Platform.Storage.PreferencesStore.FileName);
        // Taken after both volumes were set to 0.5, so a later difference can only come from the
        // drag.
        string before = File.ReadAllText(file);

        game.Host.PointerMove(At(0.5f));
        game.Host.PointerDown(At(0.5f));
        game.Host.RunFrames(2);
        var heard = new List<float>();
        foreach (float across in new[] { 0.6f, 0.7f, 0.8f, 0.9f })
        {
            game.Host.PointerMove(At(across));
            game.Host.RunFrames(2);
            heard.Add(Live());
            // Comparing the whole text catches a write of any preference during the drag, not just
            // of this volume.
            Assert.Equal(before, File.ReadAllText(file));
        }

        game.Host.PointerUp(At(0.9f));
        game.Host.RunFrames(2);

        // Equal to its own sorted copy means the values never fall, and four distinct values mean
        // none repeats; together they show that each step of the drag was heard.
        Assert.Equal(heard.Order().ToList(), heard);
        Assert.Equal(4, heard.Distinct().Count());
        // The pointer stops at 0.9 of the width, and 0.02 either way is allowed for the slider's
        // geometry. The file must then hold exactly the live value.
        Assert.InRange(Live(), 0.88f, 0.92f);
        Assert.Equal(Live(), OnDisk());
        Assert.Equal(0.5f, row == "Music" ? GlobalSettings.Instance.SfxVolume : GlobalSettings.Instance.MusicVolume);
    }

    [Fact]
    public void TheLanguageButtonCyclesTheThreeLanguagesAndApplyingRestartsTheMenuInTheNewOne()
    {
        using var game = InMenuSettings(data.Path);
        GlobalSettings.Instance.CurrentLanguage = GameLanguage.English;
        var button = Menu(game).FindChild("Settings/Panel/Language/Button")!;
        var seen = new List<string>();
        // Three presses go through the languages once; the fourth shows the wrap, from English to
        // Polish again, and leaves a language other than the starting one to apply.
        for (int i = 0; i < 4; i++)
        {
            game.TapRect(button);
            seen.Add(Text(Menu(game), "Settings/Panel/Language/Button/Value"));
        }

        Assert.Equal(new[] { "Polish", "German", "English", "Polish" }, seen);
        // Read before Back is tapped, so the press itself must have stored the language.
        Assert.Equal(GameLanguage.Polish, PlayerPrefsService.GetLanguage(GameLanguage.Unknown));

        game.TapRect(Menu(game).FindChild("Settings/Panel/Back")!);
        // The pattern allows for frames in which the old menu is gone and the new one not yet
        // there. The Polish caption proves that the new menu was built with the new language.
        Assert.True(game.Host.RunUntil(() => game.Runtime.FindObjectOfType<MainMenuView>() is { } menu && Text(menu.SceneObject, "StartScreen/Buttons/Settings/Caption") == "Ustawienia", 600));
        // Exactly one closing line in the log means the menu restarted once, not once for each
        // press.
        Assert.Equal(1, game.Lines("Starting to close scene MainMenu."));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void LeavingWithTheBackKeyKeepsTheTextsButStoresTheLanguageWhichTheNextApplyPutsInUse()
    {
        using var game = InMenuSettings(data.Path);
        GlobalSettings.Instance.CurrentLanguage = GameLanguage.English;
        var button = Menu(game).FindChild("Settings/Panel/Language/Button")!;
        game.TapRect(button);
        // The key closes the screen by another way than the Back button, which is the one that
        // applies the language.
        game.Host.PressKey(OstrelEngine.Platform.Key.Back);
        game.Host.RunFrames(60);

        // The texts on show and the stored language differ on purpose here: English captions,
        // Polish in the preferences.
        Assert.Equal("Settings", Text(Menu(game), "StartScreen/Buttons/Settings/Caption"));
        Assert.Equal(GameLanguage.Polish, PlayerPrefsService.GetLanguage(GameLanguage.Unknown));

        // The screen still remembers English from the first press, so a later visit that ends on Polish applies it.
        game.TapRect(Menu(game).FindChild("StartScreen/Buttons/Settings")!);
        game.Host.RunFrames(40);
        // From the stored Polish, three presses give German, English and Polish, so the visit ends
        // on the language it began with and still has to apply it.
        for (int i = 0; i < 3; i++)
        {
            game.TapRect(button);
        }

        game.TapRect(Menu(game).FindChild("Settings/Panel/Back")!);
        Assert.True(game.Host.RunUntil(() => game.Runtime.FindObjectOfType<MainMenuView>() is { } menu && Text(menu.SceneObject, "StartScreen/Buttons/Settings/Caption") == "Ustawienia", 600));
    }

    [Fact]
    public void CyclingBackToTheLanguageOfTheVisitAndLeavingAppliesNothing()
    {
        using var game = InMenuSettings(data.Path);
        GlobalSettings.Instance.CurrentLanguage = GameLanguage.German;
        var button = Menu(game).FindChild("Settings/Panel/Language/Button")!;
        // From German the presses give English, Polish and German, back where the visit began.
        for (int i = 0; i < 3; i++)
        {
            game.TapRect(button);
        }

        game.TapRect(Menu(game).FindChild("Settings/Panel/Back")!);
        // A restart that must not happen cannot be waited for, so 120 frames are run to give one
        // the time to show up in the log.
        game.Host.RunFrames(120);

        Assert.Equal(0, game.Lines("Starting to close scene MainMenu."));
        Assert.Equal(GameLanguage.German, PlayerPrefsService.GetLanguage(GameLanguage.Unknown));
        Assert.False(Menu(game).FindChild("Settings")!.GetComponent<SettingsScreenView>()!.Show);
    }

    /// <summary>
    /// The first three cases walk the configured order with its wrap from German to English.
    /// Unknown and French are not in the list, so they are taken as English and give Polish.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Polish, GameLanguage.German)]
    [InlineData(GameLanguage.German, GameLanguage.English)]
    [InlineData(GameLanguage.English, GameLanguage.Polish)]
    [InlineData(GameLanguage.Unknown, GameLanguage.Polish)]
    [InlineData(GameLanguage.French, GameLanguage.Polish)]
    public void TheNextLanguageWrapsAndALanguageWithoutTextsCountsAsTheEnglishItShows(GameLanguage current, GameLanguage next)
    {
        GameLanguage[] configured = [GameLanguage.English, GameLanguage.Polish, GameLanguage.German];

        Assert.Equal(next, SettingsScreenView.NextLanguage(current, configured));
        // With no configured languages there is nothing to move to, and Polish comes back
        // unchanged.
        Assert.Equal(GameLanguage.Polish, SettingsScreenView.NextLanguage(GameLanguage.Polish, []));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they give true halves: 12.5 goes down to 12 and 37.5
    /// up to 38. Rounding halves upwards would show 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12")]
    [InlineData(0.375f, "38")]
    [InlineData(1f, "100")]
    [InlineData(0f, "0")]
    public void PercentagesRoundHalvesToTheEvenNeighbour(float volume, string shown) => Assert.Equal(shown, SettingsScreenView.Percent(volume));

    [Fact]
    public void VolumesSetOnThePauseScreenReachThePlayingRadioAndOutlastARestart()
    {
        using (var game = new RoomsFixture(data.Path))
        {
            game.PressMenuButton("NewGame", RoomsContent.Workshop);
            // Sets the power flag directly, without the fuse, to get to a working radio in one
            // step.
            game.GameState.Variables.SetState("workshop", "lightsOn", true);
            game.Tap("Radio");
            var radio = game.Object("Radio").GetComponent<AudioSource>()!;
            Assert.True(radio.IsPlaying);
            Assert.Equal(0.5f, radio.Volume, 4);

            game.TapRect(game.Runtime.FindObject("Pause Icon")!.FindChild("Button")!);
            Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Pause_game") != null, 120));
            game.Host.RunFrames(30);
            // The radio is paused, not stopped, so the same source can be checked for the new
            // volume now and for playing on after Resume.
            Assert.True(radio.IsPaused);
            var pause = game.Runtime.Scenes.GetSceneByName("Pause_game")!.RootObjects[0];
            game.TapRect(pause.FindChild("PauseSectionMain/Settings")!);
            game.Host.RunFrames(10);
            // The last argument is the share of the slider's width to press. Two different shares,
            // 0.5 for music and 0.25 for sounds, show which volume each listener follows.
            game.TapRect(pause.FindChild("Settings/Panel/Music/Slider")!, 0.5f);
            game.TapRect(pause.FindChild("Settings/Panel/Sounds/Slider")!, 0.25f);
            // The radio follows the sounds volume, and takes it over even while paused.
            Assert.Equal(0.25f, radio.Volume, 2);
            // Starting from English makes the single press below land on Polish.
            GlobalSettings.Instance.CurrentLanguage = GameLanguage.English;
            game.TapRect(pause.FindChild("Settings/Panel/Language/Button")!);
            game.TapRect(pause.FindChild("Settings/Panel/Back")!);

            // The language changed on the pause screen is in use for what comes next; the pause screen keeps its texts.
            var translations = game.Runtime.FindObjectOfType<OstrelEngine.Framework.FrameworkRoot>()!.context!.InjectionBinder.GetInstance<ITranslationService>();
            Assert.Equal("Pauza", translations.Translate("label.PauseScreen.title"));
            Assert.Equal("Paused", pause.FindChild("PauseSectionMain/Title")!.GetComponent<UIText>()!.Text);
            game.Host.RunFrames(10);
            Assert.True(pause.FindChild("PauseSectionMain")!.ActiveSelf);
            game.TapRect(pause.FindChild("PauseSectionMain/Resume")!);
            // The pause scene has to be gone before the radio is checked, as it is what holds the
            // sound.
            Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.GetSceneByName("Pause_game") == null, 120));
            game.Host.RunFrames(10);

            Assert.True(radio.IsPlaying);
            Assert.Equal(0.25f, radio.Volume, 2);
            Assert.Equal(0.5f, MusicPlayer.Main.TargetVolume, 2);
            Assert.Equal(0, game.Host.Host.ErrorCount);
        }

        // The first game is disposed by now, so these values can only come from the data folder.
        // They are checked in the settings, on the screen and in the audio players, since each
        // could miss the stored value on its own.
        using (var again = InMenuSettings(data.Path))
        {
            Assert.Equal(0.5f, GlobalSettings.Instance.MusicVolume, 2);
            Assert.Equal("50", Text(Menu(again), "Settings/Panel/Music/Value"));
            Assert.Equal("25", Text(Menu(again), "Settings/Panel/Sounds/Value"));
            Assert.Equal(0.5f, AudioManager.Of(again.Runtime).Music.Volume, 2);
            Assert.Equal(0.25f, AudioManager.Of(again.Runtime).Effects.Volume, 2);
        }
    }
}
