/*
 * Bridges the games service and the toast view: registering subscribes to unlocks, each unlock
 * becomes a two-line text handed to the view's Show, and removal ends the subscription.
 */
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Services;

/// <summary>Shows "Achievement unlocked" with the achievement's translated title whenever the games service unlocks one.</summary>
public class AchievementToastMediator : Mediator<AchievementToastView>
{
    public const string UnlockedLabel = "label.Achievements.unlocked";

    private IDisposable? unlocked;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public override void OnRegister() => unlocked = View.Runtime.Services.GamesServices.SubscribeUnlocked(OnUnlocked);

    public override void OnRemove()
    {
        // Disposing stops later unlocks from reaching a removed view; the null check covers
        // removal without a registration.
        unlocked?.Dispose();
        unlocked = null;
    }

    public void OnUnlocked(string achievementId)
    {
        // An id with no entry in the view's list is shown as the raw id, untranslated.
        var title = View.achievements.FirstOrDefault(a => a.achievement?.googlePlayID == achievementId);
        string name = title == null ? achievementId : TranslationService.Translate(title.titleLabel);
        View.Show(TranslationService.Translate(UnlockedLabel) + "\n" + name);
        View.Runtime.Log.Info("Achievement unlocked: " + achievementId);
    }
}
