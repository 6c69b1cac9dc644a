using System.Runtime.CompilerServices;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Services;

namespace OstrelEngine.Services;

/// <summary>
/// Signs the player in to the games service once per run, before its first frame, and makes that service the
/// one achievements go to. Only the first of these components does anything; it outlives scene changes.
/// </summary>
public class GooglePlayServicesSignIn : Component
{
    private static readonly ConditionalWeakTable<GameRuntime, GooglePlayServicesSignIn> Started = new();

    /// <summary>The first sign-in component that started in the current runtime.</summary>
    public static GooglePlayServicesSignIn? instance =>
        GameRuntime.Current is { } runtime && Started.TryGetValue(runtime, out var signIn) ? signIn : null;

    protected override void Start()
    {
        if (Started.TryGetValue(Runtime, out _))
        {
            return;
        }

        Started.Add(Runtime, this);
        if (SceneObject.Parent == null && Runtime.Scenes.PersistentScene is { } persistent && SceneObject.Scene != persistent)
        {
            SceneObject.MoveToScene(persistent);
        }

        var client = Runtime.Services.GamesServices;
        client.DebugLogEnabled = true;
        client.Authenticate(SignInInteractivity.CanPromptOnce, OnSignedIn);
    }

    private void OnSignedIn(SignInStatus status)
    {
        if (status == SignInStatus.Success)
        {
            Runtime.Log.Info("Google Play Sign-in was successful");
            Runtime.Services.Social.Activate(Runtime.Services.GamesServices);
            return;
        }

        Runtime.Log.Info(string.Format("Google Play Sign-in failed: {0}", status));
    }
}
