/*
 * Turns command-line arguments into a set of options, or into the first message saying why they
 * cannot be used. Parse walks the arguments from left to right and looks each flag up in the Flags
 * table, whose entry checks the value and stores it through a small lambda. The checking helpers
 * share one convention: null means stored, a string is the error to show. Once the arguments are
 * read, CheckCombination tests the flags against one another. The setters are private, so callers
 * only read the result. ResolveDataDir is asked afterwards and adds the environment variable as a
 * fallback.
 */
using System.Globalization;

namespace OstrelDesktop;

/// <summary>The command line of <c>ostrel</c>. <see cref="Parse"/> checks every flag; nothing is run here.</summary>
public sealed class HostOptions
{
    /// <summary>Environment variable naming the data folder when <c>--data-dir</c> is not given.</summary>
    public const string DataDirVariable = "OSTREL_DATA_DIR";

    /// <summary>
    /// A plain raw string: the indentation of the closing quotes is cut from each line, and
    /// $OSTREL_DATA_DIR is printed literally. Nothing ties the text to the code, so a change to
    /// Flags, DataDirVariable or the BenchSeconds default has to be made here too.
    /// </summary>
    public const string Usage = """
        Usage: ostrel [options]

        Plays the game in a window (1280x720, resizable; F11 or Alt+Enter toggles fullscreen).

        Options:
          --help               Print this text and exit.
          --headless           Run without a window (no drawing, no sound, no input).
          --frames N           Run N frames (N >= 1), then quit.
          --screenshot FILE    With --frames: write the last frame to FILE as PNG. Needs the window.
          --data-dir DIR       Keep saves and preferences in DIR (default: $OSTREL_DATA_DIR,
                               else the user's data folder).
          --scene PATH         Open this scene first, in the "Assets/....scene" form.
          --fps N              Cap the frame rate at N frames per second (default: the
                               display's refresh rate, or 60 when it reports none).
          --draw-every-frame   Draw every frame, also those that would show the same picture
                               as the last one (which are otherwise left out).
          --dev                For game makers: F5 reads the open room's scene file and its
                               pictures again from disk, keeping the game's state; a file
                               with an error keeps the room and shows the error.
          --seed N             Seed the game's random numbers (N >= 1), so a run repeats exactly.
          --demo               Open the built-in demo scene instead of the game; it logs the
                               clicks and back-key presses it receives.
          --bench-window       Show a benchmark room (200 sprites, 30 texts) and print the
                               frame rate and frame times; with --scene PATH, start a new game
                               in that room of the content and measure it instead.
          --bench-seconds S    Length of the benchmark in seconds (default 5).
          --bench-talk OBJECT  With --bench-window --scene: tap OBJECT once the room is open and
                               measure only the frames while the conversation it starts is shown.
          --script FILE        Play the walkthrough FILE (see README.md) at the frame loop, in the
                               window or with --headless (as fast as it can, 1/60 s frames), then
                               quit. Steps and the failing step are printed.

        Exit codes:
          0  the game quit, or ran its --frames, with no error logged.
          1  an error or an exception was logged (a component or the runtime failed, the first
             scene could not be opened, the screenshot could not be written); the run still
             goes on to its frame count, except that an exception escaping the frame loop
             itself ends it at once.
          2  the command line is wrong (unknown flag, missing or bad value), or the --script
             file cannot be read or has a malformed line (nothing is started then).
          3  a --script step failed (an expectation did not hold, a wait ran out, a tap found
             nothing to tap, the game quit or the window closed first); the step is named.
             A script whose steps all held still exits 1 when an error was logged.
        """;

    /// <summary>
    /// Checks and stores one flag's value; returns null on success, else the message for the user.
    /// Parse guarantees that value is null for a flag without a value and not null for one that
    /// takes a value, though it may be empty.
    /// </summary>
    private delegate string? FlagAction(HostOptions options, string? value);

    /// <summary>Each flag, whether it takes a value, and how it is applied (null, or an error message).</summary>
    private static readonly Dictionary<string, (bool TakesValue, FlagAction Apply)> Flags = new()
    {
        ["--help"] = (false, (o, _) => Set(() => o.Help = true)),
        ["--headless"] = (false, (o, _) => Set(() => o.Headless = true)),
        ["--demo"] = (false, (o, _) => Set(() => o.Demo = true)),
        ["--draw-every-frame"] = (false, (o, _) => Set(() => o.DrawEveryFrame = true)),
        ["--dev"] = (false, (o, _) => Set(() => o.Dev = true)),
        ["--bench-window"] = (false, (o, _) => Set(() => o.BenchWindow = true)),
        ["--frames"] = (true, (o, v) => PositiveInt("--frames", v, n => o.Frames = n)),
        ["--fps"] = (true, (o, v) => PositiveInt("--fps", v, n => o.Fps = n)),
        ["--seed"] = (true, (o, v) => PositiveInt("--seed", v, n => o.Seed = n)),
        ["--bench-seconds"] = (true, (o, v) => PositiveSeconds("--bench-seconds", v, s => o.BenchSeconds = s)),
        ["--screenshot"] = (true, (o, v) => ScreenshotFile(v, f => o.Screenshot = f)),
        ["--data-dir"] = (true, (o, v) => DataDirectory(v, d => o.DataDir = d)),
        ["--scene"] = (true, (o, v) => ScenePath(v, p => o.Scene = p)),
        ["--script"] = (true, (o, v) => ScriptFile(v, f => o.Script = f)),
        ["--bench-talk"] = (true, (o, v) => Set(() => o.BenchTalk = v)),
    };

    /// <summary>
    /// Turns off the combination checks only; an unknown flag or a bad value beside --help still
    /// fails the parse.
    /// </summary>
    public bool Help { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>A maker's run: F5 reloads the open room from disk.</summary>
    public bool Dev { get; private set; }

    /// <summary>
    /// Null when not given, otherwise at least 1. --screenshot requires it and --script refuses it.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>Full path of the PNG to write after the last frame.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Full path of the data folder given on the command line.</summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// A content path that has passed ScenePath's checks, kept as typed; null when the flag is not
    /// given.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Null when no cap was asked for, otherwise at least 1.
    /// </summary>
    public int? Fps { get; private set; }

    /// <summary>The seed of the runtime's random numbers; none leaves them unseeded.</summary>
    public int? Seed { get; private set; }

    public bool Demo { get; private set; }

    /// <summary>Draw every frame, even one that would show the same picture as the last (for comparing).</summary>
    public bool DrawEveryFrame { get; private set; }

    /// <summary>The walkthrough file, as given (messages name it so).</summary>
    public string? Script { get; private set; }

    public bool BenchWindow { get; private set; }

    /// <summary>
    /// Above 0 and at most 3600 when given; the initial 5 stays when the flag is absent.
    /// </summary>
    public double BenchSeconds { get; private set; } = 5;

    /// <summary>The object a room benchmark taps to measure the frames of the conversation it starts.</summary>
    public string? BenchTalk { get; private set; }

    /// <summary>Reads the command line; flags take their value as the next argument or after '='.</summary>
    public static HostParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Holds flag names after the value is split off, so "--fps=30 --fps 60" counts as a
        // repeat.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits: "--data-dir=a=b" gives the value "a=b". "--seed=5" has
            // its '=' at index 6 and splits, while "--=5" has it at 2, before any name, and so
            // stays whole and is reported as unknown. "--fps=" gives an empty value, not null,
            // which the flag's own check then refuses.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                value = arg[(eq + 1)..];
            }

            if (!Flags.TryGetValue(flag, out var entry))
            {
                // A flag is named without its value; anything not starting with a dash is quoted
                // whole.
                return HostParseResult.Fail(arg.StartsWith('-') ? $"Unknown flag {flag}. Try --help." : $"Unexpected argument \"{arg}\". Try --help.");
            }

            if (!seen.Add(flag))
            {
                return HostParseResult.Fail($"{flag} is given more than once.");
            }

            if (entry.TakesValue && value == null)
            {
                // A following "--" argument is taken as the next flag, so "--frames --demo"
                // reports a missing value instead of swallowing --demo. A value that really starts
                // with "--" has to be written after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return HostParseResult.Fail($"{flag} needs a value.");
                }

                // Moves the loop index too, so the value is not read again as an argument of its
                // own.
                value = args[++i];
            }
            else if (!entry.TakesValue && value != null)
            {
                return HostParseResult.Fail($"{flag} takes no value.");
            }

            string? error = entry.Apply(options, value);
            if (error != null)
            {
                return HostParseResult.Fail(error);
            }
        }

        // Runs after the loop because flags may come in any order: --screenshot may stand before
        // the --frames it needs.
        return options.CheckCombination() is { } problem ? HostParseResult.Fail(problem) : HostParseResult.Ok(options);
    }

    /// <summary>The data folder to use: the flag, else the environment variable (made absolute), else null for the default.</summary>
    public string? ResolveDataDir(Func<string, string?> environment)
    {
        // Already made absolute by DataDirectory, so it is returned as it is.
        if (DataDir != null)
        {
            return DataDir;
        }

        string? fromEnvironment = environment(DataDirVariable);
        // A blank variable counts as unset. A relative one is resolved against the current
        // directory at the time of this call.
        return string.IsNullOrWhiteSpace(fromEnvironment) ? null : Path.GetFullPath(fromEnvironment);
    }

    /// <summary>
    /// Returns the message for the first conflict found, or null when the flags go together.
    /// </summary>
    private string? CheckCombination()
    {
        // Someone asking for help gets it even beside flags that would otherwise conflict.
        if (Help)
        {
            return null;
        }

        if (Screenshot != null && Headless)
        {
            return "--screenshot needs the window; it cannot be used with --headless.";
        }

        if (Screenshot != null && Frames == null)
        {
            return "--screenshot needs --frames N: the picture is taken after the last frame.";
        }

        if (BenchWindow && Headless)
        {
            return "--bench-window needs the window; it cannot be used with --headless.";
        }

        if (Script != null && (Frames != null || Screenshot != null || BenchWindow))
        {
            // Names one conflicting flag, in the same order as the condition above; --bench-window
            // is what remains when the other two are absent.
            string other = Frames != null ? "--frames" : Screenshot != null ? "--screenshot" : "--bench-window";
            return $"--script runs until its last step and takes its own screenshots; it cannot be used with {other}.";
        }

        return null;
    }

    /// <summary>
    /// Wraps a plain assignment, which cannot fail, in the null-for-success form the table expects.
    /// </summary>
    private static string? Set(Action apply)
    {
        apply();
        return null;
    }

    private static string? PositiveInt(string flag, string? value, Action<int> apply)
    {
        // NumberStyles.None allows digits only, so "+5", "-5", " 5" and "1,000" are refused
        // whatever the system's language. A number above 2147483647 fails to parse, and "0" parses
        // but is stopped by the second test.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            return $"{flag} needs a whole number of at least 1, not \"{value}\".";
        }

        apply(n);
        return null;
    }

    private static string? PositiveSeconds(string flag, string? value, Action<double> apply)
    {
        // Accepts "2.5" with a point in any locale, but no sign or exponent. The range is written
        // as a negated "inside" test because comparisons with NaN are false, so NaN is refused as
        // well.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0 && s <= 3600))
        {
            return $"{flag} needs a number of seconds above 0 and at most 3600, not \"{value}\".";
        }

        apply(s);
        return null;
    }

    private static string? ScreenshotFile(string? value, Action<string> apply)
    {
        // The ending is compared without regard to case, so "shot.PNG" passes.
        if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot needs a file name ending in .png, not \"{value}\".";
        }

        string full = Path.GetFullPath(value);
        // A folder can itself be named "shots.png". An existing file is not refused.
        if (Directory.Exists(full))
        {
            return $"--screenshot needs a file name, but \"{value}\" is a folder.";
        }

        apply(full);
        return null;
    }

    private static string? ScriptFile(string? value, Action<string> apply)
    {
        // Comes before GetFullPath, which throws on an empty path.
        if (string.IsNullOrWhiteSpace(value))
        {
            return "--script needs a file name.";
        }

        // File.Exists is also false for a folder, which therefore gets the same message.
        if (!File.Exists(Path.GetFullPath(value)))
        {
            return $"--script needs a walkthrough file, but \"{value}\" does not exist.";
        }

        apply(value);
        return null;
    }

    private static string? DataDirectory(string? value, Action<string> apply)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return "--data-dir needs a folder name.";
        }

        string full = Path.GetFullPath(value);
        // Only an existing file is refused; a folder that does not exist yet is accepted and not
        // created here.
        if (File.Exists(full))
        {
            return $"--data-dir needs a folder, but \"{value}\" is a file.";
        }

        apply(full);
        return null;
    }

    /// <summary>Scene paths are content paths, never file-system paths: no rooted paths, no "..", no backslashes.</summary>
    private static string? ScenePath(string? value, Action<string> apply)
    {
        const string Form = "\"Assets/<folders>/<name>.scene\"";
        // The length test demands a name between prefix and extension: with ".scene",
        // "Assets/.scene" is 7 + 6 = 13 characters and fails. Case matters here, unlike for
        // --screenshot.
        if (string.IsNullOrWhiteSpace(value) || !value.StartsWith("Assets/", StringComparison.Ordinal) ||
            !value.EndsWith(OstrelEngine.Platform.SceneManager.SceneExtension, StringComparison.Ordinal) ||
            value.Length <= "Assets/".Length + OstrelEngine.Platform.SceneManager.SceneExtension.Length)
        {
            return $"--scene needs a path of the form {Form}, not \"{value}\".";
        }

        // Whole parts are compared, so "Assets/a..b.scene" passes while "Assets/../b.scene" and
        // "Assets//b.scene" do not.
        if (value.Contains('\\') || value.Split('/').Any(part => part is "" or "." or ".."))
        {
            return $"--scene path \"{value}\" may not contain empty, \".\" or \"..\" parts or backslashes.";
        }

        apply(value);
        return null;
    }
}
