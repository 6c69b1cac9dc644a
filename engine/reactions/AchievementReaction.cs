using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Services;

namespace OstrelEngine.Reactions;

/// <summary>
/// Reports an achievement as fully done to the games service, when the player is signed in. The step is over
/// at once; the service's answer is only logged.
/// </summary>
public sealed class AchievementReaction : AReaction
{
    public Achievement? achievement;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var runtime = GameRuntime.RequireCurrent();
        var services = runtime.Services;
        bool clientAuthenticated = services.GamesServices.IsAuthenticated;
        bool socialAuthenticated = services.Social.LocalUserAuthenticated;
        runtime.Log.Info($"Games service authenticated: {clientAuthenticated}, social user authenticated: {socialAuthenticated}.");
        if (clientAuthenticated && achievement != null)
        {
            string id = achievement.googlePlayID;
            services.GamesServices.ReportProgress(id, 100, answer =>
                runtime.Log.Info(string.Format("Achievement {0} reported progress 100.0f with response {1}.", id, answer)));
        }

        return Promise.Resolved();
    }
}
