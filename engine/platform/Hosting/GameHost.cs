using OstrelEngine.Platform.Drawing;
namespace OstrelEngine.Platform.Hosting;

/// <summary>
/// Joins a runtime to a drawing backend: plugs in the setup's sources, opens the first scene,
/// runs frames and draws each one when the runtime ends it. The window and the headless host
/// both run the game through this, so they start and fail the same way.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The scene opened when the setup names none.</summary>
    public const string EmptyScenePath = "Assets/Empty.scene";

    private readonly HostSetup setup;
    private readonly IDisposable countingErrors;
    private readonly IDisposable drawing;
    private readonly IDisposable releasing;
    private bool started;

    public GameHost(GameRuntime runtime, IRenderBackend backend, HostSetup setup)
    {
        Runtime = runtime;
        Backend = backend;
        this.setup = setup;
        countingErrors = Runtime.Log.Written.Subscribe(CountErrors);
        drawing = Runtime.FrameEnded.Subscribe(Draw);
        releasing = Runtime.Assets.Released.Subscribe(ReleaseFromBackend);
    }

    public GameRuntime Runtime { get; }

    public IRenderBackend Backend { get; }

    public IFramePresenter? Presenter => setup.Presenter;

    /// <summary>The list the last frame was drawn from.</summary>
    public DrawList Frame { get; } = new();

    public int FrameCount { get; private set; }

    /// <summary>Error and exception lines logged since the host was made, including exceptions that escaped a frame.</summary>
    public int ErrorCount { get; private set; }

    public LogEntry? FirstError { get; private set; }

    /// <summary>The last exception that escaped a frame (the runtime itself failed, not a component).</summary>
    public Exception? LastFrameException { get; private set; }

    public Scene? FirstScene { get; private set; }

    /// <summary>Where the report of the last crash went: the local file, or "sent to `host`".</summary>
    public string? CrashReportWhere { get; private set; }

    /// <summary>
    /// Plugs the sources in and opens the first scene. A first scene that cannot be opened is logged
    /// as an error and an empty scene opens instead, so the runtime always has an active scene.
    /// </summary>
    public void Start()
    {
        if (started)
        {
            throw new InvalidOperationException("The host has already started.");
        }

        started = true;
        if (setup.DataFolder != null)
        {
            Runtime.Application.DataFolder = setup.DataFolder;
        }

        Runtime.Services.ConfigureFromDataFolder();

        if (setup.BuildList != null)
        {
            Runtime.Scenes.SetBuildList(setup.BuildList);
        }

        if (setup.SceneSource != null)
        {
            Runtime.Scenes.Source = setup.SceneSource;
        }

        if (setup.AssetSource != null)
        {
            Runtime.Assets.Source = setup.AssetSource;
        }

        FirstScene = OpenFirstScene();
    }

    /// <summary>Runs one frame; returns false when an exception escaped it (it is logged and counted).</summary>
    public bool RunFrame(float deltaSeconds)
    {
        if (!started)
        {
            Start();
        }

        try
        {
            Runtime.Step(deltaSeconds);
            return true;
        }
        catch (Exception e)
        {
            LastFrameException = e;
            Runtime.Log.Exception(e);
            ReportCrash(e);
            return false;
        }
        finally
        {
            FrameCount++;
        }
    }

    /// <summary>Stops drawing and counting, and destroys the run's objects so nothing of it stays hooked up.</summary>
    public void Dispose()
    {
        drawing.Dispose();
        releasing.Dispose();
        Runtime.Shutdown();
        countingErrors.Dispose();
    }

    /// <summary>An exception that escaped the frame ends the game: report it and say where the report went.</summary>
    private void ReportCrash(Exception crash)
    {
        try
        {
            CrashReportWhere = Runtime.Services.CrashReports.Report(crash);
            // Information, not another error: the exception itself was just logged and counted.
            Runtime.Log.Info("The game crashed; the crash report was " + (CrashReportWhere.StartsWith("sent", StringComparison.Ordinal) ? CrashReportWhere : $"written to `{CrashReportWhere}`") + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error("The game crashed, and the crash report could not be written: " + e.Message);
        }
    }

    private Scene OpenFirstScene()
    {
        string? path = setup.FirstScenePath;
        if (path == null)
        {
            return Runtime.Scenes.CreateEmpty(EmptyScenePath);
        }

        try
        {
            return Runtime.Scenes.LoadNow(path);
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"Could not open the first scene `{path}`: {e.Message}");
            return Runtime.Scenes.CreateEmpty(EmptyScenePath);
        }
    }

    private void Draw()
    {
        Frame.Clear();
        Frame.ClearColor = Color.Black;
        Presenter?.BuildFrame(Frame);
        Backend.Render(Frame);
    }

    /// <summary>A picture the game let go of is let go of by the backend too; a holder that draws it again has it read anew.</summary>
    private void ReleaseFromBackend(object asset)
    {
        if (asset is Texture texture)
        {
            Backend.Release(texture);
        }
    }

    private void CountErrors(LogEntry entry)
    {
        if (entry.Level is LogLevel.Error or LogLevel.Exception)
        {
            ErrorCount++;
            FirstError ??= entry;
        }
    }
}
