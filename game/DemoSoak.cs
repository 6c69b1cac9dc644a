using OstrelEngine.DevTools;
using OstrelEngine.Platform.Hosting;

namespace OstrelGame;

/// <summary>Where the demo's soak plays (tests/Soak and tools/OstrelSoak): see <see cref="SoakStarts"/>.</summary>
public static class DemoSoak
{
    /// <summary>
    /// The save made as the reactor balanced, the beds locked: Continue brings the power back in the hall and the
    /// closing cut-scene follows by itself, the one way into the ending from a save (the last save, of the lit hall
    /// after the ending, opens the hall to play on).
    /// </summary>
    public const string EndingSave = "v3/20-full-ReactorHall-saved.save";

    public static List<SoakStart> Starts(string contentFolder, string savesFolder, int seed, Func<string> newDataFolder) =>
        SoakStarts.ForGame(contentFolder, savesFolder, seed, newDataFolder, [EndingSave]);
}
