using System.Text.Json;

namespace OstrelEngine.Platform.Services;

/// <summary>How a sign-in ended.</summary>
public enum SignInStatus
{
    Success,
    UiSignInRequired,
    DeveloperError,
    NetworkError,
    InternalError,
    Canceled,
    AlreadyInProgress,
    Failed,
    NotAuthenticated,
}

/// <summary>Whether a sign-in may show the service's prompt.</summary>
public enum SignInInteractivity
{
    NoPrompt,
    CanPromptAlways,
    /// <summary>Prompt once; a player who declined is not asked again automatically.</summary>
    CanPromptOnce,
}

/// <summary>
/// A games service: sign-in and achievement progress. The game ships a local provider
/// (<see cref="LocalGamesServices"/>); a store's service can take its place behind this interface.
/// Answers come on the frame thread.
/// </summary>
public interface IGamesServicesClient
{
    bool DebugLogEnabled { get; set; }

    bool IsAuthenticated { get; }

    void Authenticate(SignInInteractivity interactivity, Action<SignInStatus> answered);

    /// <summary>Reports progress (0 to 100) of an achievement; the answer says whether the service took it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> answered);

    /// <summary>Raised with the id of an achievement that a report unlocked (for showing it to the player).</summary>
    Signal<string> AchievementUnlocked { get; }
}

/// <summary>The platform's social layer: which games service is the active one and whether its user is signed in.</summary>
public sealed class SocialPlatform
{
    public IGamesServicesClient? Active { get; private set; }

    public bool LocalUserAuthenticated => Active?.IsAuthenticated ?? false;

    public void Activate(IGamesServicesClient client) => Active = client;
}

/// <summary>
/// The games service of a desktop without a store: the player is signed in locally, and achievements are kept
/// in "achievements.json" in the data folder (the id and when it was unlocked). Files are written off the frame.
/// </summary>
public sealed class LocalGamesServices : IGamesServicesClient
{
    public const string FileName = "achievements.json";

    private readonly GameRuntime runtime;
    private readonly object gate = new();
    private Dictionary<string, DateTimeOffset>? achievements;
    private Task writing = Task.CompletedTask;

    public LocalGamesServices(GameRuntime runtime) => this.runtime = runtime;

    public bool DebugLogEnabled { get; set; }

    public bool IsAuthenticated { get; private set; }

    private string FilePath => Path.Combine(Path.GetFullPath(runtime.Application.DataFolder), FileName);

    public void Authenticate(SignInInteractivity interactivity, Action<SignInStatus> answered) =>
        runtime.Inbox.Post(() =>
        {
            IsAuthenticated = true;
            Debug("signed in locally");
            answered(SignInStatus.Success);
        });

    public void ReportProgress(string achievementId, double progress, Action<bool> answered)
    {
        if (!IsAuthenticated || string.IsNullOrWhiteSpace(achievementId))
        {
            runtime.Inbox.Post(() => answered(false));
            return;
        }

        bool isNew = progress >= 100 && !Unlocked.ContainsKey(achievementId);
        if (isNew)
        {
            Unlocked[achievementId] = DateTimeOffset.UtcNow;
            Save();
        }

        runtime.Inbox.Post(() =>
        {
            Debug($"achievement {achievementId} at {progress}");
            answered(true);
            if (isNew)
            {
                AchievementUnlocked.Invoke(achievementId);
            }
        });
    }

    public Signal<string> AchievementUnlocked { get; } = new();

    /// <summary>The unlocked achievements and when, read from the file on first use.</summary>
    public Dictionary<string, DateTimeOffset> Unlocked => achievements ??= Load();

    public bool IsUnlocked(string achievementId) => Unlocked.ContainsKey(achievementId);

    /// <summary>Waits until the last write reached the disk (tests, the end of a run).</summary>
    public bool WaitForWrites(TimeSpan timeout) => writing.Wait(timeout);

    private Dictionary<string, DateTimeOffset> Load()
    {
        if (!File.Exists(FilePath))
        {
            return new(StringComparer.Ordinal);
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, DateTimeOffset>>(File.ReadAllText(FilePath)) ?? new(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            runtime.Log.Warning($"{FilePath}: the achievements cannot be read and start empty: {e.Message}");
            return new(StringComparer.Ordinal);
        }
    }

    private void Save()
    {
        string path = FilePath;
        string text = JsonSerializer.Serialize(Unlocked, new JsonSerializerOptions { WriteIndented = true });
        lock (gate)
        {
            writing = writing.ContinueWith(
                _ =>
                {
                    try
                    {
                        Storage.AtomicFile.WriteAllText(path, text);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        runtime.Inbox.Post(() => runtime.Log.Warning($"{path}: the achievements cannot be written: {e.Message}"));
                    }
                },
                TaskScheduler.Default);
        }
    }

    private void Debug(string line)
    {
        if (DebugLogEnabled)
        {
            runtime.Log.Info("Games service (local): " + line);
        }
    }
}
