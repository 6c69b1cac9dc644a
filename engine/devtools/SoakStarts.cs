using System.Globalization;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using OstrelEngine.Services;

namespace OstrelEngine.DevTools;

/// <summary>
/// Where a soak of the game plays: a new game from the menu, then the menu's Continue from committed saves
/// (the newest folder "vN" of a saves folder, each file named "NN-walkthrough-Room-what.save"): the first save
/// made in each room the new game does not begin in and the last save of all; then the saves the caller names,
/// after each of which the game is left to run on by itself for <see cref="SettleSeconds"/> (a save from which the
/// game goes on to a cut-scene of its own, say) before the taps begin.
/// Each start has a data folder of its own and a runtime seeded with the soak's seed, so a run repeats.
/// </summary>
public static class SoakStarts
{
    public const string NewGameName = "a new game from the menu";

    /// <summary>Game time a named save's start waits after its room opened: what the game does by itself there (a closing cut-scene) comes first.</summary>
    public const float SettleSeconds = 10f;

    private const string MainMenuScene = "Main_menu";
    private const string ContinueButton = "Main Menu Canvas/MainMenu/StartScreen/Buttons/Resume";

    /// <param name="contentFolder">The game's content.</param>
    /// <param name="savesFolder">Holds the versions' folders of committed saves; null or missing: only the new game.</param>
    /// <param name="seed">Seeds each run's random numbers.</param>
    /// <param name="newDataFolder">Makes an empty data folder for one run (the caller removes them).</param>
    /// <param name="settlingSaves">Further saves, relative to <paramref name="savesFolder"/> ("v3/20-...save"), each left to run on by itself first.</param>
    public static List<SoakStart> ForGame(string contentFolder, string? savesFolder, int seed, Func<string> newDataFolder, IEnumerable<string>? settlingSaves = null)
    {
        var starts = new List<SoakStart> { new(NewGameName, () => Begin(contentFolder, seed, newDataFolder(), null, null)) };
        var saves = NewestSaves(savesFolder);
        var chosen = new List<string>();
        if (saves.Count > 0)
        {
            string firstRoom = RoomOf(saves[0]);
            chosen.AddRange(saves.GroupBy(RoomOf).Where(g => g.Key != firstRoom).Select(g => g.First()));
            if (!chosen.Contains(saves[^1]))
            {
                chosen.Add(saves[^1]);
            }
        }

        foreach (var save in chosen)
        {
            starts.Add(ContinueFrom(contentFolder, seed, newDataFolder, save, $"Continue from {Path.GetFileName(save)}{(save == saves[^1] ? ", the last save" : "")}", settle: false));
        }

        foreach (var relative in settlingSaves ?? [])
        {
            string save = Path.Combine(savesFolder!, relative);
            if (!File.Exists(save))
            {
                throw new FileNotFoundException($"The save \"{save}\" to soak from does not exist.", save);
            }

            starts.Add(ContinueFrom(contentFolder, seed, newDataFolder, save, $"Continue from {relative}, then the game on its own for {SettleSeconds:0} s", settle: true));
        }

        return starts;
    }

    private static SoakStart ContinueFrom(string contentFolder, int seed, Func<string> newDataFolder, string save, string name, bool settle)
    {
        string script = string.Create(CultureInfo.InvariantCulture, $"""
            wait until scene {MainMenuScene} within 30
            tap "{ContinueButton}" within 10
            wait until scene {RoomOf(save)} within 60
            {(settle ? $"wait {SettleSeconds}" : "")}
            """);
        return new SoakStart(name, () => Begin(contentFolder, seed, newDataFolder(), save, script));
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
