using System.Globalization;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Services;

namespace OstrelEngine.DevTools;

/// <summary>
/// Where a soak of the game plays: a new game from the menu, then the menu's Continue from committed saves
/// (the newest folder "vN" of a saves folder, each file named "NN-walkthrough-Room-what.save"): the first save
/// made in each room the new game does not begin in, and the last save of all, after which the game is left
/// to run on by itself for <see cref="LastSaveSettleSeconds"/> so its own ending plays before the taps begin.
/// Each start has a data folder of its own and a runtime seeded with the soak's seed, so a run repeats.
/// </summary>
public static class SoakStarts
{
    public const string NewGameName = "a new game from the menu";

    /// <summary>Game time the last save's start waits after its room opened: what the game does by itself there (a closing cut-scene) comes first.</summary>
    public const float LastSaveSettleSeconds = 10f;

    private const string MainMenuScene = "Main_menu";
    private const string ContinueButton = "Main Menu Canvas/MainMenu/StartScreen/Buttons/Resume";

    /// <param name="contentFolder">The game's content.</param>
    /// <param name="savesFolder">Holds the versions' folders of committed saves; null or missing: only the new game.</param>
    /// <param name="seed">Seeds each run's random numbers.</param>
    /// <param name="newDataFolder">Makes an empty data folder for one run (the caller removes them).</param>
    public static List<SoakStart> ForGame(string contentFolder, string? savesFolder, int seed, Func<string> newDataFolder)
    {
        var starts = new List<SoakStart> { new(NewGameName, () => Begin(contentFolder, seed, newDataFolder(), null, null)) };
        var saves = NewestSaves(savesFolder);
        if (saves.Count == 0)
        {
            return starts;
        }

        string firstRoom = RoomOf(saves[0]);
        var chosen = saves.GroupBy(RoomOf).Where(g => g.Key != firstRoom).Select(g => g.First()).ToList();
        if (!chosen.Contains(saves[^1]))
        {
            chosen.Add(saves[^1]);
        }

        foreach (var save in chosen)
        {
            bool last = save == saves[^1];
            string room = RoomOf(save);
            string script = string.Create(CultureInfo.InvariantCulture, $"""
                wait until scene {MainMenuScene} within 30
                tap "{ContinueButton}" within 10
                wait until scene {room} within 60
                {(last ? $"wait {LastSaveSettleSeconds}" : "")}
                """);
            string name = $"Continue from {Path.GetFileName(save)}{(last ? ", the last save" : "")}";
            starts.Add(new SoakStart(name, () => Begin(contentFolder, seed, newDataFolder(), save, script)));
        }

        return starts;
    }

    /// <summary>The save files of the highest-numbered "vN" folder, in their order; none without one.</summary>
    public static List<string> NewestSaves(string? savesFolder)
    {
        if (savesFolder == null || !Directory.Exists(savesFolder))
        {
            return [];
        }

        var newest = Directory.GetDirectories(savesFolder)
            .Select(d => (Dir: d, Version: int.TryParse(Path.GetFileName(d).TrimStart('v'), CultureInfo.InvariantCulture, out int n) && Path.GetFileName(d).StartsWith('v') ? n : -1))
            .Where(v => v.Version >= 0)
            .OrderBy(v => v.Version)
            .LastOrDefault();
        return newest.Dir == null ? [] : Directory.GetFiles(newest.Dir, "*.save").Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The room a committed save was made in: the third part of its name.</summary>
    public static string RoomOf(string saveFile)
    {
        var parts = Path.GetFileNameWithoutExtension(saveFile).Split('-');
        return parts.Length >= 4 ? parts[2] : throw new FormatException($"\"{saveFile}\" is not named NN-walkthrough-Room-what.save.");
    }

    private static HeadlessHost Begin(string contentFolder, int seed, string dataFolder, string? save, string? script)
    {
        if (save != null)
        {
            File.Copy(save, Path.Combine(dataFolder, GameStateService.Profile1Name + ".save"));
        }

        var runtime = new GameRuntime { Random = new Random(seed) };
        runtime.MakeCurrent();
        var host = new HeadlessHost(ContentHostSetup.Create(runtime, contentFolder, null, dataFolder), runtime);
        if (script == null)
        {
            return host;
        }

        using var runner = new WalkthroughRunner(runtime, WalkthroughScript.Parse(script, Path.GetFileName(save!)));
        var result = runner.Run(host);
        if (result.Failure is { } failure)
        {
            host.Dispose();
            throw new InvalidOperationException("the way in did not hold: " + failure);
        }

        return host;
    }
}
