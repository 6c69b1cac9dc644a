using System.Globalization;
using OstrelEngine.Platform.Hosting;

// Random play over the demo game, headless and as fast as it can (see SoakRunner), for release checks. The game
// time is shared between a new game and Continue from the newest committed saves (see SoakStarts), so every room
// of the game, the ending too, gets its share of taps.
//   dotnet run --project tools/OstrelSoak -- [--seconds N] [--seed N] [--sample N]   (default: 1800 s, a random seed, 60 s)
// Prints the seed first (give it back with --seed to replay a run), a memory line per sample, then the result.
// Exits 1 on an error line or exception, or when the memory is not flat: the highest sample of the second half
// of the run above 1.2 times the highest of the first half.
float seconds = 1800f;
float sample = 60f;
int seed = Random.Shared.Next(1, int.MaxValue);
for (int i = 0; i < args.Length; i++)
{
    bool hasValue = i + 1 < args.Length;
    switch (args[i])
    {
        case "--seconds" when hasValue && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0:
            seconds = s;
            i++;
            break;
        case "--seed" when hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n):
            seed = n;
            i++;
            break;
        case "--sample" when hasValue && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var m) && m > 0:
            sample = m;
            i++;
            break;
        default:
            Console.Error.WriteLine("usage: ostrel-soak [--seconds N] [--seed N] [--sample N]");
            return 2;
    }
}

string content = Path.Combine(AppContext.BaseDirectory, "content");
string data = Path.Combine(Path.GetTempPath(), "ostrel-soak-" + Guid.NewGuid().ToString("N"));
_ = typeof(OstrelGame.QuenmarPart1FrameworkRoot).Assembly;
Console.WriteLine($"ostrel-soak: seed {seed}, {seconds} s of game time");
string saves = Path.Combine(AppContext.BaseDirectory, "Saves");
var runs = new List<string>();
string NewDataFolder()
{
    string folder = Path.Combine(data, runs.Count.ToString(CultureInfo.InvariantCulture));
    Directory.CreateDirectory(folder);
    runs.Add(folder);
    return folder;
}

var soak = new SoakRunner(OstrelGame.DemoSoak.Starts(content, saves, seed, NewDataFolder), seed, seconds, sample)
{
    OnSample = (at, bytes) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory at {at:0} s: {bytes / 1024} KiB")),
};

SoakResult result;
try
{
    result = soak.Run();
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}

Console.WriteLine(result);
var samples = result.MemorySamples;
int half = samples.Count / 2;
bool flat = samples.Count < 4 || samples.Skip(half).Max() <= 1.2 * samples.Take(half).Max();
if (!flat)
{
    Console.WriteLine("ostrel-soak: the memory grew over the run");
}

return result.Passed && flat ? 0 : 1;
