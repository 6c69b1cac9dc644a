using OstrelDesktop.Bench;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using Raylib_cs;

namespace OstrelDesktop;

/// <summary>What <c>ostrel</c> does with its command line: print help, run headless, benchmark or play in the window.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitError = 1;
    public const int ExitUsage = 2;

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

        // Only the window library's errors reach the console; the game's own log says the rest.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var runtime = new GameRuntime();
        using var sink = new ConsoleLogSink(runtime.Log, output, errors);
        if (options.BenchWindow)
        {
            return WindowBench.Run(runtime, options, output);
        }

        string? dataFolder = options.ResolveDataDir(environment);
        if (options.Headless)
        {
            return RunHeadless(runtime, GameWiring.Create(runtime, options, dataFolder), options);
        }

        return new WindowHost(runtime, options).Run(() => GameWiring.Create(runtime, options, dataFolder));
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
            Console.CancelKeyPress += cancel;
            try
            {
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
            finally
            {
                Console.CancelKeyPress -= cancel;
            }
        }

        return host.Host.ErrorCount > 0 ? ExitError : ExitOk;
    }
}
