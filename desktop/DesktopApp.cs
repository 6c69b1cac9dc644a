using OstrelDesktop.Bench;
using OstrelDesktop.Scripts;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Hosting.Scripts;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>What <c>ostrel</c> does with its command line: print help, run headless, benchmark or play in the window.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitError = 1;
    public const int ExitUsage = 2;
    public const int ExitScriptFailed = 3;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<string, string?> environment)
    {
        var parsed = HostOptions.Parse(args);
        if (parsed.Options is not { } options)
        {
            errors.WriteLine($"ostrel: {parsed.Error}");
            return ExitUsage;
        }

        if (options.Help)
        {
            output.WriteLine(HostOptions.Usage);
            return ExitOk;
        }

        WalkthroughScript? script = null;
        if (options.Script != null)
        {
            // A script that cannot be read or has a malformed line stops here, before the game starts.
            try
            {
                script = WalkthroughScript.Load(options.Script);
            }
            catch (WalkthroughScriptException e)
            {
                errors.WriteLine($"ostrel: {e.Message}");
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"ostrel: cannot read the script \"{options.Script}\": {e.Message}");
                return ExitUsage;
            }
        }

        if (!options.Headless && DisplayProbe.Problem(environment) is { } noDisplay)
        {
            errors.WriteLine("ostrel: " + noDisplay);
            return ExitError;
        }

        // Only the window library's errors reach the console; the game's own log says the rest.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var runtime = new GameRuntime();
        if (options.Seed is int seed)
        {
            runtime.Random = new Random(seed);
        }
        using var sink = new ConsoleLogSink(runtime.Log, output, errors);
        using var crashes = new UnhandledCrashReports(runtime, errors);
        if (options.BenchWindow)
        {
            return WindowBench.Run(runtime, options, output);
        }

        string? dataFolder = options.ResolveDataDir(environment);
        if (script != null)
        {
            return RunScript(runtime, script, options, dataFolder, output, errors);
        }

        if (options.Headless)
        {
            return RunHeadless(runtime, GameWiring.Create(runtime, options, dataFolder), options);
        }

        return new WindowHost(runtime, options) { StartPicturePath = GameWiring.StartPicture(options) }.Run(() => GameWiring.Create(runtime, options, dataFolder));
    }

    /// <summary>
    /// Plays the walkthrough: headless as fast as it can with 1/60 s frames, or in the window at its frame
    /// rate. Exit code 0 when every step held and no error was logged, 3 when a step failed, 1 when an
    /// exception escaped the frame loop or an error was logged.
    /// </summary>
    private static int RunScript(GameRuntime runtime, WalkthroughScript script, HostOptions options, string? dataFolder, TextWriter output, TextWriter errors)
    {
        // Made before the game starts, so the lines of its start count for the log steps.
        using var runner = new WalkthroughRunner(runtime, script, new FrameworkGameState(runtime));
        runner.StepStarted.Subscribe(step => output.WriteLine("Walkthrough: " + step));
        int errorCount;
        LogEntry? firstError;
        if (options.Headless)
        {
            using var host = new HeadlessHost(GameWiring.Create(runtime, options, dataFolder), runtime);
            runner.Run(host);
            (errorCount, firstError) = (host.Host.ErrorCount, host.Host.FirstError);
        }
        else
        {
            var window = new WindowHost(runtime, options) { Walkthrough = runner, StartPicturePath = GameWiring.StartPicture(options) };
            window.Run(() => GameWiring.Create(runtime, options, dataFolder));
            runner.Stop("the window did not open", WalkthroughFailureKind.GameFailed);
            (errorCount, firstError) = (window.ErrorCount, window.FirstError);
        }

        var result = runner.Result!;
        if (result.Failure is { } failure)
        {
            errors.WriteLine("Walkthrough failed: " + failure);
            return failure.Kind == WalkthroughFailureKind.GameFailed ? ExitError : ExitScriptFailed;
        }

        output.WriteLine("Walkthrough passed: " + result);
        if (errorCount > 0)
        {
            errors.WriteLine($"Walkthrough: {errorCount} error lines were logged; the first: {firstError}");
            return ExitError;
        }

        return ExitOk;
    }

    /// <summary>
    /// With --frames, runs that many frames of 1/60 s as fast as it can; without, runs in real time
    /// until the game quits or Ctrl+C.
    /// </summary>
    private static int RunHeadless(GameRuntime runtime, HostSetup setup, HostOptions options)
    {
        using var host = new HeadlessHost(setup, runtime);
        if (options.Frames is int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (!host.Step())
                {
                    return ExitError;
                }
            }
        }
        else
        {
            ConsoleCancelEventHandler cancel = (_, e) =>
            {
                e.Cancel = true;
                runtime.Application.Quit();
            };
            using var stopOnCtrlC = EventSubscription.Of(cancel, h => Console.CancelKeyPress += h, h => Console.CancelKeyPress -= h);
            var pace = System.Diagnostics.Stopwatch.StartNew();
            while (!runtime.Application.QuitRequested)
            {
                if (!host.Step())
                {
                    return ExitError;
                }

                var wait = TimeSpan.FromSeconds(host.FrameCount * (double)host.FrameSeconds) - pace.Elapsed;
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
            }
        }

        return host.Host.ErrorCount > 0 ? ExitError : ExitOk;
    }
}
