using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;

namespace OstrelBench.Content;

/// <summary>
/// Loads (parses, builds, wakes) and unloads a generated scene file of 1,000 objects: 100 roots with
/// 9 children each, every object carrying a component with seven fields including a reference.
/// Goal: at most 20 ms per load.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    private const string ScenePath = "Assets/Scenes/Generated.scene";

    private string folder = "";
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Scenes"));
        File.WriteAllText(Path.Combine(folder, "Scenes", "Generated.scene"), Generate(roots: 100, childrenEach: 9));
        File.WriteAllText(Path.Combine(folder, "build.json"), $"[ \"{ScenePath}\" ]");
        runtime = new GameRuntime();
        ContentSetup.Install(runtime, folder);

        // The first scene of a runtime stays loaded as the persistent scene; an empty one takes that place
        // so the measured scene can be unloaded again.
        runtime.Scenes.CreateEmpty("Assets/Scenes/Persistent.scene");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int LoadAndUnloadThousandObjects()
    {
        var scene = runtime.Scenes.LoadNow(ScenePath);
        int roots = scene.RootObjects.Count;
        runtime.Scenes.UnloadNow(scene);
        return roots;
    }

    private static string Generate(int roots, int childrenEach)
    {
        var sb = new StringBuilder("// generated\n{ \"objects\": [\n");
        for (int r = 0; r < roots; r++)
        {
            sb.Append("  { \"name\": \"Root").Append(r).Append("\", \"position\": [").Append(r).Append(", 0]");
            sb.Append(", \"components\": [ ").Append(Component(r, $"Root{(r + 1) % roots}")).Append(" ]");
            sb.Append(", \"children\": [\n");
            for (int c = 0; c < childrenEach; c++)
            {
                sb.Append("    { \"name\": \"Child").Append(c).Append("\", \"position\": [0, ").Append(c).Append("], \"scale\": [1, 1]");
                sb.Append(", \"components\": [ ").Append(Component(c, $"Root{r}/Child{(c + 1) % childrenEach}")).Append(" ] },\n");
            }

            sb.Append("  ] },\n");
        }

        return sb.Append("] }\n").ToString();
    }

    private static string Component(int i, string target) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "$type": "BenchProbe", "sortingOrder": {{i}}, "speed": {{i * 0.5}}, "label": "item {{i}}", "offset": [{{i}}, 1.5], "tint": "#80a0c0ff", "steps": [1, 2, 3], "target": { "$ref": "{{target}}" } }""");
}
