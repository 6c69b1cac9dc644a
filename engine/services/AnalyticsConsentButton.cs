using OstrelEngine.Framework;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;

namespace OstrelEngine.Services;

/// <summary>
/// The settings screen's choice whether play statistics may be sent: off until the player turns it on. Each
/// tap flips the choice, stores it in the preferences and tells this run's analytics client.
/// </summary>
public class AnalyticsConsentButton : Component
{
    public const string OnLabel = "label.SettingsScreen.analyticsOn";
    public const string OffLabel = "label.SettingsScreen.analyticsOff";

    public MultiImageButton? button;

    /// <summary>Shows the current choice.</summary>
    public UIText? value;

    public void Toggle()
    {
        AnalyticsGoogleMediator.SetConsent(!PlayerPrefsService.GetAnalyticsConsent());
        ShowChoice();
    }

    public void ShowChoice()
    {
        if (value == null)
        {
            return;
        }

        var translation = Runtime.FindObjectOfType<FrameworkRoot>()?.context?.InjectionBinder.GetInstance<ITranslationService>();
        string label = PlayerPrefsService.GetAnalyticsConsent() ? OnLabel : OffLabel;
        value.Text = translation?.Translate(label) ?? label;
    }

    protected override void Awake()
    {
        if (button != null)
        {
            Listen(button.Clicked, Toggle);
        }
    }

    protected override void OnEnable() => ShowChoice();
}
