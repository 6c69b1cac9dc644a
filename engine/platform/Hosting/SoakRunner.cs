using System.Globalization;
using System.Numerics;
using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelEngine.Platform.Hosting;

/// <summary>Where a share of a soak is played: a name for the report and what starts the game there (a new host, its runtime current).</summary>
public sealed record SoakStart(string Name, Func<HeadlessHost> Start);

/// <summary>
/// Random play for a long run: taps on whatever takes the pointer (hotspots, inventory slots, buttons, the
/// background), taps anywhere, back presses and pauses, chosen from a seeded generator so a failing run replays
/// exactly. The game time is shared evenly between the starts, played one after the other, so the play reaches
/// places a random walk from the beginning never would. It stops at the first error line or exception that
/// escapes a frame, or a start that fails; a game that quits is started again at the same start.
/// </summary>
public sealed class SoakRunner
{
    /// <summary>How many of the latest actions a failure lists.</summary>
    public const int ActionsShown = 12;

    private readonly IReadOnlyList<SoakStart> starts;
    private readonly int seed;
    private readonly float gameSeconds;
    private readonly float sampleSeconds;
    private readonly Random random;
    private readonly Queue<string> recent = new();

    /// <param name="start">Starts the game in a new host (with its own runtime made current).</param>
    /// <param name="seed">Seeds the choice of actions.</param>
    /// <param name="gameSeconds">Game time to play, counted in frames of the host's frame length.</param>
    /// <param name="sampleSeconds">Game time between memory samples.</param>
    public SoakRunner(Func<HeadlessHost> start, int seed, float gameSeconds, float sampleSeconds = 30f)
        : this([new SoakStart("the start", start)], seed, gameSeconds, sampleSeconds)
    {
    }

    /// <param name="starts">Where the shares of the game time are played, in order; at least one.</param>
    public SoakRunner(IReadOnlyList<SoakStart> starts, int seed, float gameSeconds, float sampleSeconds = 30f)
    {
        if (starts.Count == 0)
        {
            throw new ArgumentException("A soak needs at least one start.", nameof(starts));
        }

        this.starts = starts;
        this.seed = seed;
        this.gameSeconds = gameSeconds;
        this.sampleSeconds = sampleSeconds;
        random = new Random(seed);
    }

    /// <summary>Called with each memory sample (game seconds, bytes), for a long run's progress lines.</summary>
    public Action<float, long>? OnSample { get; set; }

    public SoakResult Run()
    {
        var samples = new List<long>();
        var scenes = new List<string>();
        var segments = new List<SoakSegment>();
        float played = 0f;
        float nextSample = 0f;
        int actions = 0;
        int restarts = 0;
        SoakResult Result(string? failure) => new(seed, played, actions, restarts, samples, scenes, failure) { Segments = segments };

        for (int s = 0; s < starts.Count; s++)
        {
            var start = starts[s];
            float until = s == starts.Count - 1 ? gameSeconds : gameSeconds * (s + 1) / starts.Count;
            float began = played;
            var seen = new List<string>();
            Remember("start: " + start.Name);
            if (Begin(start, out var problem) is not { } host)
            {
                return Result(problem + "; the latest actions: " + string.Join(" | ", recent));
            }

            try
            {
                while (played < until)
                {
                    if (played >= nextSample)
                    {
                        long bytes = GC.GetTotalMemory(forceFullCollection: true);
                        samples.Add(bytes);
                        OnSample?.Invoke(played, bytes);
                        nextSample += sampleSeconds;
                    }

                    Note(host, seen, scenes);
                    string action = Act(host);
                    actions++;
                    Remember($"{played.ToString("0.00", CultureInfo.InvariantCulture)} s: {action}");
                    int frames = random.Next(2, 40);
                    for (int i = 0; i < frames && played < until; i++)
                    {
                        bool ok = host.Step();
                        played += host.FrameSeconds;
                        if (Fault(host, ok) is { } fault)
                        {
                            segments.Add(new SoakSegment(start.Name, played - began, seen));
                            return Result($"at `{start.Name}`: {fault}; the latest actions: " + string.Join(" | ", recent));
                        }

                        if (host.Runtime.Application.QuitRequested)
                        {
                            host.Dispose();
                            restarts++;
                            Remember("the game quit and was started again");
                            host = Begin(start, out problem);
                            if (host == null)
                            {
                                segments.Add(new SoakSegment(start.Name, played - began, seen));
                                return Result(problem + "; the latest actions: " + string.Join(" | ", recent));
                            }

                            break;
                        }
                    }
                }

                Note(host, seen, scenes);
            }
            finally
            {
                host?.Dispose();
            }

            segments.Add(new SoakSegment(start.Name, played - began, seen));
        }

        return Result(null);
    }

    /// <summary>Starts the game at a start; null, with the reason, when that failed.</summary>
    private static HeadlessHost? Begin(SoakStart start, out string? problem)
    {
        try
        {
            problem = null;
            return start.Start();
        }
        catch (Exception e)
        {
            problem = $"the start `{start.Name}` failed: {e.Message}";
            return null;
        }
    }

    private static void Note(HeadlessHost host, List<string> seen, List<string> all)
    {
        foreach (var scene in host.Runtime.Scenes.LoadedScenes)
        {
            if (!seen.Contains(scene.Name))
            {
                seen.Add(scene.Name);
            }

            if (!all.Contains(scene.Name))
            {
                all.Add(scene.Name);
            }
        }
    }

    private static string? Fault(HeadlessHost host, bool frameRan)
    {
        if (!frameRan)
        {
            return "an exception escaped the frame: " + host.Host.LastFrameException;
        }

        return host.Host.ErrorCount > 0 ? "error line: " + host.Host.FirstError : null;
    }

    /// <summary>Makes one random action; taps and presses queue their input and leave the frames to the caller.</summary>
    private string Act(HeadlessHost host)
    {
        int roll = random.Next(100);
        if (roll < 60 && PickTarget(host.Runtime) is { } target)
        {
            var point = WalkthroughTargets.TapPoint(host.Runtime, target, out _);
            if (point is Vector2 screen)
            {
                TapAt(host, screen);
                return "tap " + target.Path;
            }
        }

        if (roll < 85)
        {
            var viewport = host.Runtime.Screen.Viewport;
            var screen = new Vector2(viewport.X + (float)(random.NextDouble() * viewport.Width), viewport.Y + (float)(random.NextDouble() * viewport.Height));
            TapAt(host, screen);
            return string.Create(CultureInfo.InvariantCulture, $"tap at ({screen.X:0}, {screen.Y:0})");
        }

        if (roll < 93)
        {
            host.KeyDown(Key.Back);
            host.Step();
            host.KeyUp(Key.Back);
            return "back";
        }

        return "wait";
    }

    private static void TapAt(HeadlessHost host, Vector2 screen)
    {
        host.PointerMove(screen);
        host.PointerDown(screen);
        host.Step();
        host.PointerUp(screen);
    }

    /// <summary>A random active object of the loaded scenes that handles the pointer.</summary>
    private SceneObject? PickTarget(GameRuntime runtime)
    {
        var targets = new List<SceneObject>();
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Collect(root, targets);
            }
        }

        return targets.Count == 0 ? null : targets[random.Next(targets.Count)];
    }

    private static void Collect(SceneObject obj, List<SceneObject> targets)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (obj.GetComponents<Component>().Any(c => c is IPointerDownHandler or IPointerClickHandler))
        {
            targets.Add(obj);
        }

        foreach (var child in obj.Children)
        {
            Collect(child, targets);
        }
    }

    private void Remember(string action)
    {
        recent.Enqueue(action);
        while (recent.Count > ActionsShown)
        {
            recent.Dequeue();
        }
    }
}
