using System.Globalization;
using System.Numerics;
using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelEngine.Platform.Hosting;

/// <summary>
/// Random play for a long run: taps on whatever takes the pointer (hotspots, inventory slots, buttons, the
/// background), taps anywhere, back presses and pauses, chosen from a seeded generator so a failing run replays
/// exactly. It stops at the first error line or exception that escapes a frame; a game that quits is started again.
/// </summary>
public sealed class SoakRunner
{
    /// <summary>How many of the latest actions a failure lists.</summary>
    public const int ActionsShown = 12;

    private readonly Func<HeadlessHost> start;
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
    {
        this.start = start;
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
        float played = 0f;
        float nextSample = 0f;
        int actions = 0;
        int restarts = 0;
        var host = start();
        try
        {
            while (played < gameSeconds)
            {
                if (played >= nextSample)
                {
                    long bytes = GC.GetTotalMemory(forceFullCollection: true);
                    samples.Add(bytes);
                    OnSample?.Invoke(played, bytes);
                    nextSample += sampleSeconds;
                }

                foreach (var scene in host.Runtime.Scenes.LoadedScenes.Where(s => !scenes.Contains(s.Name)))
                {
                    scenes.Add(scene.Name);
                }

                string action = Act(host);
                actions++;
                Remember($"{played.ToString("0.00", CultureInfo.InvariantCulture)} s: {action}");
                int frames = random.Next(2, 40);
                for (int i = 0; i < frames && played < gameSeconds; i++)
                {
                    bool ok = host.Step();
                    played += host.FrameSeconds;
                    if (Fault(host, ok) is { } fault)
                    {
                        return new SoakResult(seed, played, actions, restarts, samples, scenes, fault + "; the latest actions: " + string.Join(" | ", recent));
                    }

                    if (host.Runtime.Application.QuitRequested)
                    {
                        host.Dispose();
                        host = start();
                        restarts++;
                        Remember("the game quit and was started again");
                        break;
                    }
                }
            }
        }
        finally
        {
            host.Dispose();
        }

        return new SoakResult(seed, played, actions, restarts, samples, scenes, null);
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
