namespace OstrelEngine.Platform.Services;

/// <summary>
/// The clients of the outside services of one run. Until <see cref="Configure"/> they record and send nothing
/// (crash files still go to the data folder); the host configures them from the data folder's settings file
/// before the first scene opens.
/// </summary>
public sealed class OutsideServices : IDisposable
{
    private readonly GameRuntime runtime;

    internal OutsideServices(GameRuntime runtime)
    {
        this.runtime = runtime;
        Analytics = new AnalyticsClient(runtime);
        CrashReports = new CrashReporter(runtime);
        RemoteConfig = new RemoteConfigClient(runtime);
        GamesServices = new LocalGamesServices(runtime);
    }

    public ServiceSettings Settings { get; private set; } = ServiceSettings.None;

    public bool IsConfigured { get; private set; }

    public AnalyticsClient Analytics { get; }

    public CrashReporter CrashReports { get; }

    public RemoteConfigClient RemoteConfig { get; }

    /// <summary>The games service; a store's client may replace the local one before sign-in.</summary>
    public IGamesServicesClient GamesServices { get; set; }

    public SocialPlatform Social { get; } = new();

    /// <summary>Starts the clients with these settings and the runtime's data folder; only the first call counts.</summary>
    public void Configure(ServiceSettings settings)
    {
        if (IsConfigured)
        {
            return;
        }

        IsConfigured = true;
        Settings = settings;
        string folder = runtime.Application.DataFolder;
        Analytics.Start(settings, folder);
        CrashReports.Start(settings);
        RemoteConfig.Start(settings, folder);
    }

    /// <summary>
    /// Reads the settings file of the runtime's data folder and configures the clients with it. A broken file is
    /// logged as an error naming it, and the services stay local.
    /// </summary>
    public void ConfigureFromDataFolder()
    {
        ServiceSettings settings;
        try
        {
            settings = ServiceSettings.Load(runtime.Application.DataFolder);
        }
        catch (ServiceSettingsException e)
        {
            runtime.Log.Error("The outside services stay off: " + e.Message);
            settings = ServiceSettings.None;
        }
        catch (IOException e)
        {
            runtime.Log.Error("The outside services stay off: " + e.Message);
            settings = ServiceSettings.None;
        }

        Configure(settings);
    }

    public void Dispose()
    {
        Analytics.Dispose();
        CrashReports.Dispose();
        RemoteConfig.WaitForFetch(TimeSpan.FromSeconds(1));
        (GamesServices as LocalGamesServices)?.WaitForWrites(TimeSpan.FromSeconds(2));
    }
}
