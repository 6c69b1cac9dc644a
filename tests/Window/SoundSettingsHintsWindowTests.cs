using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Window;

/// <summary>
/// The settings screen, the hint pager and a cut-scene's video in the real window: screenshots taken by walkthroughs
/// and checked by their pixels, and the run's output without the sound library's own error lines.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoundSettingsHintsWindowTests(XvfbFixture x11)
{
    private static readonly TimeSpan Run = TimeSpan.FromSeconds(90);

    private static bool Orange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 100 and < 210 && p.B < 120;

    [WindowFact]
    public void TheSettingsScreenShowsItsSlidersAndThePagerItsGreenScreenWithTheSelectedHint()
    {
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "look.walk");
        File.WriteAllText(script, """
            wait until scene Main_menu within 60
            wait 1
            tap "Main Menu Canvas/MainMenu/StartScreen/Buttons/Settings" within 10
            wait 1
            tap canvas 1090 360
            wait 0.5
            screenshot settings.png
            tap "Main Menu Canvas/MainMenu/Settings/Panel/Back"
            wait 1
            tap "Main Menu Canvas/MainMenu/StartScreen/Buttons/NewGame" within 10
            wait until log "Workshop: entered" within 60
            wait 1.5
            open hints
            wait until scene Pager within 10
            wait 0.5
            screenshot pager.png
            """);
        using var game = OstrelProcess.Start(x11.Display, "--data-dir", data.Path, "--script", script);
        int code = game.WaitForExit(Run);
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);
        Assert.DoesNotContain("ALSA lib", game.Stdout + game.Stderr, StringComparison.Ordinal);

        // The music slider pressed half-way: lamp-orange fill on its left half, the dark track on its right half,
        // and the label beside it in pale text.
        var settings = PngImage.Read(Path.Combine(data.Path, "settings.png"));
        Assert.True(Orange(settings[560, 240]), $"no slider fill at the left: {settings[560, 240]}");
        Assert.False(Orange(settings[900, 240]), $"the fill runs past the middle: {settings[900, 240]}");
        Assert.True(Enumerable.Range(1000, 50).Any(x => settings[x, 240].R > 200 && settings[x, 240].G > 200), "no percentage beside the slider");

        // The pager: the green screen in its middle, and the first row drawn as the dark selected bar.
        var pager = PngImage.Read(Path.Combine(data.Path, "pager.png"));
        var lcd = pager[860, 400];
        Assert.True(lcd.G > lcd.R && lcd.G > lcd.B && lcd.G > 130, $"no green screen: {lcd}");
        var row = pager[860, 220];
        Assert.True(row.G < 90 && row.R < 90, $"the first row is not selected: {row}");
    }

    [WindowFact]
    public void ACutSceneDrawsItsVideoPicturesInTheWindow()
    {
        using var data = new TempFolder();
        string script = Path.Combine(data.Path, "film.walk");
        File.WriteAllText(script, """
            wait until scene Cutscene_PowerBack within 60
            wait until video 0.2 within 60
            screenshot early.png
            wait until video 2.0 within 60
            screenshot late.png
            wait until log "Cutscene `Cutscene_PowerBack` ended." within 30
            """);
        using var game = OstrelProcess.Start(x11.Display, "--data-dir", data.Path, "--scene", "Assets/Scenes/Cutscene_PowerBack.scene", "--script", script);
        int code = game.WaitForExit(Run);
        Assert.True(code == 0, "exit code " + code + "\n" + game.Stdout + "\n" + game.Stderr);

        // Early on the street is dark under the moon; the video ends with every window lit.
        var early = PngImage.Read(Path.Combine(data.Path, "early.png"));
        var moon = early[260, 120];
        Assert.True(moon.R > 180 && moon.G > 180, $"no moon: {moon}");
        var window = early[134, 372];
        Assert.True(window.R < 80 && window.G < 80, $"a window is lit at the start: {window}");
        Assert.True(early.CountDistinctColours() > 50, "the picture is flat");
        var lit = PngImage.Read(Path.Combine(data.Path, "late.png"))[134, 372];
        Assert.True(lit.R > 200 && lit.G > 150 && lit.B < 140, $"the window is not lit near the end: {lit}");
    }
}
