/*
 * Measures checking operations against flags and running a collection of instant reactions. Setup
 * declares the flags, sets the first half of them, and draws the operations' requirements from
 * that half, so each check has to go through its whole list of requirements. Both benchmarks share
 * the one interactable, whose game state holds the flags. The flag definitions sit in a static
 * instance, which Cleanup clears again.
 */
using BenchmarkDotNet.Attributes;
using OstrelEngine.Logic;
using OstrelEngine.Platform;

namespace OstrelBench.Logic;

/// <summary>
/// The cost of deciding what a tap does: 20 operations of 5 flag requirements each, checked against a
/// game with 500 flags set (every requirement is met, so every test is made); and one run of a 10-step
/// collection of instant reactions, log lines included.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class OperationCheckBenchmark
{
    /// <summary>
    /// Twice as many flags are declared as are set, so lookups also have unset flags around them.
    /// </summary>
    private const int Flags = 1000;
    private const int SetFlags = 500;

    private GameRuntime runtime = null!;
    private BenchInteractable interactable = null!;
    private Operation[] operations = null!;
    private ReactionCollection sequence = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Bench.scene");
        interactable = new SceneObject("Lamp", scene).AddComponent<BenchInteractable>();
        interactable.GameState = OstrelBench.Persistence.BenchGameState.Create(runtime, Path.Combine(Path.GetTempPath(), "ostrel-bench-saves"));

        var category = new Category { id = "bench" };
        for (int i = 0; i < Flags; i++)
        {
            category.conditions.Add(new Variable("flag" + i, false));
        }

        // The definitions are installed before the loop below sets flags by category and name.
        AllLevelsVariables.Instance = new AllLevelsVariables { globalCategory = new Category { id = "global", childCategories = { category } } };
        for (int i = 0; i < SetFlags; i++)
        {
            interactable.GameState.Variables.SetState("bench", "flag" + i, true);
        }

        // The fixed seed picks the same flags on each run, which keeps results comparable.
        var random = new Random(7);
        operations = new Operation[20];
        for (int o = 0; o < operations.Length; o++)
        {
            var op = new Operation { description = "op" + o };
            for (int r = 0; r < 5; r++)
            {
                // Next(500) returns 0 to 499, exactly the flags set above; an operation may draw
                // the same flag twice.
                op.requirements.Add(new Requirement("bench", "flag" + random.Next(SetFlags)));
            }

            operations[o] = op;
        }

        var steps = new AReaction[10];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = new BenchStep();
        }

        sequence = new ReactionCollection { reactions = steps };
        // Proves the premise of the benchmark before timing: a failed check could stop early and
        // look faster than it should.
        if (CheckTwentyOperations() != operations.Length)
        {
            throw new InvalidOperationException("Every operation should pass its check.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => AllLevelsVariables.Instance = null;

    [Benchmark(Description = "Check 20 operations x 5 requirements, 500 flags set")]
    public int CheckTwentyOperations()
    {
        int passed = 0;
        foreach (var op in operations)
        {
            if (op.Check(interactable, null))
            {
                passed++;
            }
        }

        return passed;
    }

    [Benchmark(Description = "Run a 10-step instant reaction sequence")]
    public void RunTenInstantSteps() => sequence.React(interactable, "Bench sequence");
}
