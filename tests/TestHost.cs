using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests;

/// <summary>
/// What one test runs in: its own runtime, current for the test, whose data folder is a temporary folder, and,
/// once started, a headless host over the persistent scene and the scenes the fixture builds in code or reads
/// from content. The game keeps its state in the runtime, so there is nothing process-wide to reset: disposing
/// the host ends the runtime and removes the folder.
/// </summary>
public class TestHost : IDisposable
{
    private readonly TempFolder? ownFolder;
    private HeadlessHost? host;
    private bool disposed;

    /// <param name="dataFolder">A data folder of the caller's, kept afterwards (two runs of one game); by default a temporary one.</param>
    public TestHost(string? dataFolder = null)
    {
        if (dataFolder == null)
        {
            ownFolder = new TempFolder();
        }

        DataFolder = dataFolder ?? ownFolder!.Path;
        Runtime = new GameRuntime();
        Runtime.Application.DataFolder = DataFolder;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Where this test's saves and preferences go.</summary>
    public string DataFolder { get; }

    public HeadlessHost Host => host ?? throw new InvalidOperationException("The headless host has not been started.");

    /// <summary>Starts the host on scenes built in code, opening <paramref name="persistentScene"/> first, and runs its first frame.</summary>
    public HeadlessHost StartHost(ISceneSource scenes, string persistentScene)
    {
        StartHost(new HostSetup { SceneSource = scenes, FirstScenePath = persistentScene, DataFolder = DataFolder });
        Host.Step();
        return Host;
    }

    /// <summary>Starts the host on a setup of the caller's (the game's content, say); no frame runs yet.</summary>
    public HeadlessHost StartHost(HostSetup setup)
    {
        if (host != null)
        {
            throw new InvalidOperationException("The headless host has already been started.");
        }

        host = new HeadlessHost(setup, Runtime);
        return host;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            Release();
        }
        finally
        {
            if (host != null)
            {
                host.Dispose();
            }
            else
            {
                Runtime.Shutdown();
            }

            ownFolder?.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>A fixture's own clean-up, before the runtime ends.</summary>
    protected virtual void Release()
    {
    }
}
