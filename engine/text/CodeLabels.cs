using OstrelEngine.Interaction;
using OstrelEngine.Menus;
using OstrelEngine.Scenes;
using OstrelEngine.Services;

namespace OstrelEngine.Text;

/// <summary>
/// The translation labels the engine's code translates by name rather than finding them in content, so the
/// content check does not report them as unused. A label the code starts to use belongs here.
/// </summary>
public static class CodeLabels
{
    public static IReadOnlyList<string> All { get; } =
    [
        PopupView.OkButtonLabel,
        PopupView.ExitGameTitleLabel,
        PopupView.ExitGameMessageLabel,
        PopupView.ExitGameOkButtonLabel,
        UserWantsToStartGameCommand.CorruptedTitleLabel,
        UserWantsToStartGameCommand.CorruptedMessageLabel,
        InformAboutOverridingGameCommand.TitleLabel,
        InformAboutOverridingGameCommand.MessageLabel,
        MainMenuMediator.LastCrashTitleLabel,
        MainMenuMediator.LastCrashFileMessageLabel,
        MainMenuMediator.LastCrashSentMessageLabel,
        CountdownMediator.NoInternetLabel,
        CountdownMediator.CountdownLabel,
        CountdownMediator.UpdateAvailableLabel,
        AchievementToast.UnlockedLabel,
        AnalyticsConsentButton.OnLabel,
        AnalyticsConsentButton.OffLabel,
        HoverLabelMediator.UseOnLabel,
        .. CountdownMethods.UnitLabels,
    ];
}
