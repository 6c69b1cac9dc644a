/*
 * Times writing and re-reading a filled game state through one GameStateService. Setup builds the
 * category tree, creates the service over a fresh temporary folder, fills it with flags, object
 * states and ids, and saves once; both benchmarks then work on that same service and folder.
 * Cleanup disposes the service, clears the static variable tree and removes the folder.
 */
using BenchmarkDotNet.Attributes;
using OstrelEngine.Services;
using OstrelEngine.Logic;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;

namespace OstrelBench.Persistence;

/// <summary>
/// Saving and loading a game state with 2,000 set story flags and 500 remembered object states (100 objects
/// in each of 5 scenes), and 300 remembered ids, through the real save file in a temporary folder. The flags
/// sit in one category of 2,000 or in 40 categories of 50 (closer to an authored tree).
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class GameStateSaveBenchmark
{
    public const int Flags = 2000;
    public const int Scenes = 5;
    public const int ObjectsPerScene = 100;

    [Params(1, 40)]
    public int Categories { get; set; }

    private GameRuntime runtime = null!;
    private GameStateService state = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        runtime = new GameRuntime();
        runtime.MakeCurrent();

        var global = new Category { id = "global" };
        for (int c = 0; c < Categories; c++)
        {
            var category = new Category { id = "story" + c };
            // Integer division keeps the total at 2,000: one category gets 2,000 flags, 40 get 50
            // each. A category count that does not divide 2,000 would lose the remainder.
            for (int i = 0; i < Flags / Categories; i++)
            {
                category.conditions.Add(new Variable("flag" + i, false));
            }

            global.childCategories.Add(category);
        }

        AllLevelsVariables.Instance = new AllLevelsVariables { globalCategory = global };
        state = BenchGameState.Create(runtime, folder);
        state.PlayerPosition.SavePlayerPos(BenchGameState.RoomPath, new System.Numerics.Vector3(1.25f, -3.5f, 0f));
        for (int c = 0; c < Categories; c++)
        {
            for (int i = 0; i < Flags / Categories; i++)
            {
                // The category and flag names must match those built into the tree above; each
                // flag starts false there and is set to true here.
                state.Variables.SetState("story" + c, "flag" + i, true);
            }
        }

        for (int s = 0; s < Scenes; s++)
        {
            var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Bench/Room" + s + ".scene");
            for (int o = 0; o < ObjectsPerScene; o++)
            {
                // The stored text varies with the object: o = 7 gives "1;x;7.00|-2.50|0.00".
                state.RememberedStates.Store(new SceneObject("Object " + o, scene), RememberType.GameObject, "1;x;" + o + ".00|-2.50|0.00");
            }
        }

        for (int i = 0; i < 300; i++)
        {
            state.RememberedIds.Add(Guid.NewGuid().ToString("D"));
        }

        // ForceLoadAll needs saved data to read even when SaveAll has not been measured first.
        state.SaveAll();
    }

    [Benchmark]
    public void SaveAll() => state.SaveAll();

    [Benchmark]
    public void ForceLoadAll() => state.ForceLoadAll();

    [GlobalCleanup]
    public void Cleanup()
    {
        state.Dispose();
        AllLevelsVariables.Instance = null;
        Directory.Delete(folder, recursive: true);
    }
}
