using System.Globalization;
using System.Numerics;

namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>
/// Plays a walkthrough against a running game, one frame at a time. The host calls <see cref="BeforeFrame"/>
/// before each frame: it carries out steps (queuing input as the window would) until one needs frames to pass,
/// and answers whether another frame is wanted. Waiting and time limits count game time at time scale 1
/// (the runtime's unscaled clock), so a paused game cannot stop a run from ending.
/// <para>
/// Log steps read forward: "expect log" and "wait until log" look at the lines after the one the previous
/// of them matched (from the start of the run at first) and move past the line they match; "expect no log"
/// looks at the same lines. The runner's own lines are not counted.
/// </para>
/// </summary>
public sealed class WalkthroughRunner : IDisposable
{
    private const float Epsilon = 1e-4f;

    private readonly GameRuntime runtime;
    private readonly WalkthroughScript script;
    private readonly List<LogEntry> lines = new();
    private readonly IDisposable recording;
    private int logMark;
    private int stepIndex;
    private IEnumerator<bool>? current;
    private float stepStart;
    private float runStart = float.NaN;
    private int runStartFrame;
    private string? failure;
    private WalkthroughResult? result;

    /// <param name="gameState">Where flags and items are read; null fails the steps that need them.</param>
    public WalkthroughRunner(GameRuntime runtime, WalkthroughScript script, IWalkthroughGameState? gameState = null)
    {
        this.runtime = runtime;
        this.script = script;
        GameState = gameState;

        // Lines of a start that ran before the runner existed still count.
        lines.AddRange(runtime.Log.Recent.Where(e => e.Context != this));
        recording = runtime.Log.Written.Subscribe(Record);
    }

    public IWalkthroughGameState? GameState { get; }

    /// <summary>The window's screenshots; null without a window, where screenshot steps are logged as skipped.</summary>
    public IScreenshotTarget? Screenshots { get; set; }

    /// <summary>Told each step as it starts ("file:line: step").</summary>
    public Signal<string> StepStarted { get; } = new();

    public bool Finished => result != null;

    /// <summary>How the run ended; null while it goes on.</summary>
    public WalkthroughResult? Result => result;

    public WalkthroughScript Script => script;

    private float Now => runtime.Clock.UnscaledTime;

    private float Elapsed => Now - stepStart;

    private WalkthroughStep Step => script.Steps[stepIndex];

    /// <summary>
    /// Runs a whole script headless as fast as it can, with the host's fixed frame length, and returns the
    /// result. An exception escaping a frame or the game quitting ends the run at the step it happened in.
    /// </summary>
    public WalkthroughResult Run(HeadlessHost host)
    {
        while (BeforeFrame())
        {
            if (!host.Step())
            {
                Stop($"an exception escaped the frame: {host.Host.LastFrameException?.Message}", WalkthroughFailureKind.GameFailed);
            }
            else if (runtime.Application.QuitRequested)
            {
                Stop("the game quit before the script ended");
            }
        }

        return result!;
    }

    /// <summary>Carries out steps until one needs a frame; false when the script has ended (passed or failed).</summary>
    public bool BeforeFrame()
    {
        if (result != null)
        {
            return false;
        }

        if (float.IsNaN(runStart))
        {
            runStart = Now;
            runStartFrame = runtime.Clock.FrameCount;
        }

        while (stepIndex < script.Steps.Count)
        {
            if (current == null)
            {
                stepStart = Now;
                StepStarted.Invoke($"{script.FileName}:{Step.LineNumber}: {Step.Text}");
                current = Execute(Step).GetEnumerator();
            }

            bool wantsFrame;
            try
            {
                wantsFrame = current.MoveNext();
            }
            catch (Exception e)
            {
                failure = $"{e.GetType().Name}: {e.Message}";
                wantsFrame = false;
            }

            if (failure != null)
            {
                Finish(new WalkthroughFailure(WalkthroughFailureKind.StepFailed, script.FileName, Step.LineNumber, Step.Text, failure));
                return false;
            }

            if (wantsFrame)
            {
                return true;
            }

            current.Dispose();
            current = null;
            stepIndex++;
        }

        Finish(null);
        return false;
    }

    /// <summary>Ends the run at the current step, which fails with what was seen (the host stopped: window closed, game quit).</summary>
    public void Stop(string seen, WalkthroughFailureKind kind = WalkthroughFailureKind.StepFailed)
    {
        if (result != null)
        {
            return;
        }

        int index = Math.Min(stepIndex, script.Steps.Count - 1);
        var step = script.Steps[index];
        Finish(new WalkthroughFailure(kind, script.FileName, step.LineNumber, step.Text, seen));
    }

    /// <summary>Names the runner where its own log lines show their context.</summary>
    public override string ToString() => "walkthrough " + script.FileName;

    public void Dispose()
    {
        recording.Dispose();
        current?.Dispose();
    }

    private void Finish(WalkthroughFailure? failed)
    {
        current?.Dispose();
        current = null;
        bool started = !float.IsNaN(runStart);
        int frames = started ? runtime.Clock.FrameCount - runStartFrame : 0;
        result = new WalkthroughResult(failed, failed == null ? script.Steps.Count : stepIndex, frames, started ? Now - runStart : 0);
    }

    private void Record(LogEntry entry)
    {
        if (entry.Context != this)
        {
            lines.Add(entry);
        }
    }

    /// <summary>The step as a sequence: each element lets one frame run; setting <see cref="failure"/> ends it failed.</summary>
    private IEnumerable<bool> Execute(WalkthroughStep step) => step.Kind switch
    {
        WalkthroughStepKind.TapObject => UntilArrived(step, TapTarget(step, () => WalkthroughTargets.FindObject(runtime, step.Target, out string problem) is { } obj ? (obj, problem) : (null, problem))),
        WalkthroughStepKind.TapSlot => TapTarget(step, () => WalkthroughTargets.FindSlot(runtime, step.Slot, out string problem) is { } obj ? (obj, problem) : (null, problem)),
        WalkthroughStepKind.TapWorld => TapWorld(step.Point),
        WalkthroughStepKind.TapCanvas => Tap(runtime.Screen.CanvasToScreen(step.Point)),
        WalkthroughStepKind.Key => PressKey(step.Key),
        WalkthroughStepKind.Type => TypeText(step.Target),
        WalkthroughStepKind.Wait => Wait(step.Seconds),
        WalkthroughStepKind.WaitUntilFlag => Until(step.Seconds, () => FlagProblem(step)),
        WalkthroughStepKind.WaitUntilScene => Until(step.Seconds, () => SceneProblem(step.Target)),
        WalkthroughStepKind.WaitUntilLog => Until(step.Seconds, () => LogProblem(step.Target, expected: true)),
        WalkthroughStepKind.WaitUntilObject => Until(step.Seconds, () => ObjectProblem(step.Target, active: true)),
        WalkthroughStepKind.ExpectFlag => Check(() => FlagProblem(step)),
        WalkthroughStepKind.ExpectItem => Check(() => ItemProblem(step.Target, step.Expected)),
        WalkthroughStepKind.ExpectScene => Check(() => SceneProblem(step.Target)),
        WalkthroughStepKind.ExpectLog => Check(() => LogProblem(step.Target, step.Expected)),
        WalkthroughStepKind.ExpectObject => Check(() => ObjectProblem(step.Target, step.Expected)),
        WalkthroughStepKind.WaitUntilZoom => Until(step.Seconds, () => ZoomProblem(step.Target)),
        WalkthroughStepKind.ExpectZoom => Check(() => ZoomProblem(step.Target)),
        WalkthroughStepKind.CloseZoom => TapTarget(step, FindBackdrop, WalkthroughTargets.UncoveredPoint),
        WalkthroughStepKind.ExpectBubble => Check(() => BubbleProblem(step.Target)),
        WalkthroughStepKind.WaitUntilConversationEnds => Until(step.Seconds, ConversationProblem),
        WalkthroughStepKind.WaitUntilVideo => Until(step.Seconds, () => VideoProblem(step.Value)),
        WalkthroughStepKind.ExpectVolume => Check(() => VolumeProblem(step.Target, step.Value)),
        WalkthroughStepKind.ExpectLanguage => Check(() => LanguageProblem(step.Target)),
        WalkthroughStepKind.OpenHints => TapTarget(step, FindHintsButton),
        WalkthroughStepKind.Screenshot => Screenshot(step.Target),
        _ => throw new InvalidOperationException($"Unknown step kind {step.Kind}."),
    };

    private IEnumerable<bool> Check(Func<string?> problem)
    {
        failure = problem();
        yield break;
    }

    /// <summary>Lets frames run until the problem is gone; fails with the last problem when the limit passes.</summary>
    private IEnumerable<bool> Until(float limit, Func<string?> problem)
    {
        while (true)
        {
            string? seen = problem();
            if (seen == null || failure != null)
            {
                yield break;
            }

            if (Elapsed >= limit - Epsilon)
            {
                failure = string.Create(CultureInfo.InvariantCulture, $"not within {limit:0.###} s: {seen}");
                yield break;
            }

            yield return true;
        }
    }

    private IEnumerable<bool> Wait(float seconds)
    {
        while (Elapsed < seconds - Epsilon)
        {
            yield return true;
        }
    }

    /// <summary>Runs the tap, then waits while the game holds it back for a walk (it acts once the player character arrives).</summary>
    private IEnumerable<bool> UntilArrived(WalkthroughStep step, IEnumerable<bool> tap)
    {
        foreach (bool frame in tap)
        {
            yield return frame;
        }

        if (failure != null || GameState is not { } state)
        {
            yield break;
        }

        foreach (bool frame in Until(step.Seconds, () => state.IsWalkingToTap() ? "the player character is still walking to where the tap acts" : null))
        {
            yield return frame;
        }
    }

    /// <summary>Waits until the object can be tapped, then taps where it is at that moment.</summary>
    private IEnumerable<bool> TapTarget(WalkthroughStep step, Func<(SceneObject? Obj, string Problem)> find) =>
        TapTarget(step, find, WalkthroughTargets.TapPoint);

    private IEnumerable<bool> TapTarget(WalkthroughStep step, Func<(SceneObject? Obj, string Problem)> find, TapPointFinder tapPoint)
    {
        Vector2 screen = default;
        string? Problem()
        {
            var (obj, problem) = find();
            if (obj == null)
            {
                return problem;
            }

            if (tapPoint(runtime, obj, out problem) is not Vector2 point)
            {
                return problem;
            }

            screen = point;
            return null;
        }

        foreach (bool frame in Until(step.Seconds, Problem))
        {
            yield return frame;
        }

        if (failure != null)
        {
            yield break;
        }

        foreach (bool frame in Tap(screen))
        {
            yield return frame;
        }
    }

    private delegate Vector2? TapPointFinder(GameRuntime runtime, SceneObject obj, out string problem);

    private (SceneObject? Obj, string Problem) FindHintsButton()
    {
        if (GameState == null)
        {
            failure = "no game state to find the hint pager's button in";
            return (null, failure);
        }

        var button = GameState.HintsButton(out string problem);
        return (button, problem);
    }

    private string? VolumeProblem(string channel, float expected)
    {
        if (GameState == null)
        {
            return failure = "no game state to read the volumes from";
        }

        float? volume = GameState.ReadVolume(channel, out string problem);
        if (volume == null)
        {
            return failure = problem;
        }

        return Math.Abs(volume.Value - expected) < 0.005f ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, "the {0} volume is {1:0.###}", channel, volume.Value);
    }

    private string? LanguageProblem(string expected)
    {
        if (GameState == null)
        {
            return failure = "no game state to read the language from";
        }

        string? language = GameState.ReadLanguage(out string problem);
        if (language == null)
        {
            return failure = problem;
        }

        return string.Equals(language, expected, StringComparison.OrdinalIgnoreCase) ? null : $"the language is {language}";
    }

    private (SceneObject? Obj, string Problem) FindBackdrop()
    {
        if (GameState == null)
        {
            failure = "no game state to find the open close-up in";
            return (null, failure);
        }

        var backdrop = GameState.ZoomBackdrop(out string problem);
        return (backdrop, problem);
    }

    /// <summary>What keeps the scene from counting as an open close-up; null when it is one.</summary>
    private string? ZoomProblem(string scene)
    {
        if (GameState == null)
        {
            return failure = "no game state to read the open close-ups from";
        }

        var zooms = GameState.OpenZooms(out string problem);
        if (zooms == null)
        {
            return failure = problem;
        }

        bool byPath = scene.StartsWith("Assets/", StringComparison.Ordinal);
        bool open = zooms.Any(path => byPath ? path == scene : Path.GetFileNameWithoutExtension(path) == scene);
        return open ? null : $"`{scene}` is not open as a close-up; open close-ups: {(zooms.Count == 0 ? "none" : string.Join(", ", zooms))}";
    }

    private IEnumerable<bool> TapWorld(Vector2 world)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            failure = "no main camera is active";
            return Array.Empty<bool>();
        }

        return Tap(camera.WorldToScreenPoint(world));
    }

    /// <summary>Presses in one frame and releases in the next, at one point, as a finger would.</summary>
    private IEnumerable<bool> Tap(Vector2 screen)
    {
        runtime.Input.Enqueue(new PointerMoved(screen));
        runtime.Input.Enqueue(new PointerPressed(screen));
        yield return true;
        runtime.Input.Enqueue(new PointerReleased(screen));
        yield return true;
    }

    private IEnumerable<bool> PressKey(Key key)
    {
        runtime.Input.Enqueue(new KeyPressed(key));
        yield return true;
        runtime.Input.Enqueue(new KeyReleased(key));
        yield return true;
    }

    private IEnumerable<bool> TypeText(string text)
    {
        runtime.Input.Enqueue(new TextTyped(text));
        yield return true;
    }

    private IEnumerable<bool> Screenshot(string file)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(script.FileName)) ?? Directory.GetCurrentDirectory();
        string path = Path.GetFullPath(file, folder);
        if (Screenshots == null)
        {
            runtime.Log.Info($"Walkthrough: screenshot \"{path}\" skipped: there is no window.", this);
            yield break;
        }

        Screenshots.RequestScreenshot(path);
        while (Screenshots.ScreenshotResult == null)
        {
            if (Elapsed >= WalkthroughScript.DefaultTimeLimit)
            {
                failure = "no frame was drawn to take the screenshot from";
                yield break;
            }

            yield return true;
        }

        if (Screenshots.ScreenshotResult == false)
        {
            failure = $"the screenshot \"{path}\" could not be written";
        }
    }

    /// <summary>A flag that cannot be read fails the step at once: waiting would not make it readable.</summary>
    private string? FlagProblem(WalkthroughStep step)
    {
        if (GameState == null)
        {
            return failure = "no game state to read flags from";
        }

        bool? state = GameState.ReadFlag(step.FlagCategory, step.FlagId, out string problem);
        if (state == null)
        {
            return failure = problem;
        }

        return state == step.Expected ? null : $"{step.FlagName} is {Bool(state.Value)}";
    }

    private string? ItemProblem(string itemId, bool expected)
    {
        if (GameState == null)
        {
            return failure = "no game state to read the inventory from";
        }

        bool? holds = GameState.HoldsItem(itemId, out string problem);
        if (holds == null)
        {
            return failure = problem;
        }

        return holds == expected ? null : $"the inventory {(holds.Value ? "holds" : "does not hold")} `{itemId}`";
    }

    private string? SceneProblem(string scene) =>
        WalkthroughTargets.FindScene(runtime, scene) != null ? null : $"`{scene}` is not loaded; loaded: {WalkthroughTargets.SceneList(runtime)}";

    private string? ObjectProblem(string target, bool active)
    {
        var obj = WalkthroughTargets.FindObject(runtime, target, out string problem);
        if (obj == null)
        {
            return problem;
        }

        return obj.ActiveInHierarchy == active ? null : $"`{WalkthroughTargets.Describe(obj)}` is {(obj.ActiveInHierarchy ? "active" : "inactive")}";
    }

    /// <summary>Null when a bubble shows the text, its line breaks read as spaces; a label is translated first.</summary>
    private string? BubbleProblem(string text)
    {
        string wanted = text;
        if (text.StartsWith("label.", StringComparison.Ordinal))
        {
            if (GameState == null)
            {
                return $"the label {text} cannot be translated: no game state";
            }

            if (GameState.Translate(text, out string why) is not { } translated)
            {
                return $"the label {text} cannot be translated: {why}";
            }

            wanted = translated;
        }

        var service = Bubbles.SpeechBubbleService.For(runtime);
        if (service == null)
        {
            return "no speech bubble service is running";
        }

        string Flat(string s) => string.Join(' ', s.Replace('\u00A0', ' ').Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        string flatWanted = Flat(wanted);
        var shown = service.Bubbles.Where(b => !b.IsDestroyed).Select(b => Flat(b.Text)).ToList();
        if (shown.Any(t => t.Contains(flatWanted, StringComparison.Ordinal)))
        {
            return null;
        }

        return shown.Count == 0
            ? $"no bubble is shown, wanted one with \"{flatWanted}\""
            : $"no bubble shows \"{flatWanted}\"; shown: {string.Join(", ", shown.Select(t => "\"" + t + "\""))}";
    }

    private string? VideoProblem(float seconds)
    {
        var playing = runtime.FindObjectsOfType<Video.VideoPlayer>().Where(p => p.IsPlaying).ToList();
        if (playing.Count == 0)
        {
            return "no video is playing";
        }

        double latest = playing.Max(p => p.Time);
        return latest >= seconds ? null : $"the video is at {latest:0.00} s";
    }

    private string? ConversationProblem()
    {
        if (GameState == null)
        {
            return "no game state to ask about conversations";
        }

        return GameState.IsConversationPlaying(out string problem) switch
        {
            false => null,
            true => "a conversation is still playing",
            null => problem,
        };
    }

    private string? LogProblem(string text, bool expected)
    {
        for (int i = logMark; i < lines.Count; i++)
        {
            if (lines[i].ToString().Contains(text, StringComparison.Ordinal))
            {
                if (!expected)
                {
                    return $"it was logged: \"{lines[i]}\"";
                }

                logMark = i + 1;
                return null;
            }
        }

        if (!expected)
        {
            return null;
        }

        int looked = lines.Count - logMark;
        string last = looked > 0 ? $"; the last was \"{lines[^1]}\"" : string.Empty;
        return $"no line containing \"{text}\" among the {looked} lines logged {(logMark == 0 ? "in the run" : "since the last matched line")}{last}";
    }

    private static string Bool(bool value) => value ? "true" : "false";
}
