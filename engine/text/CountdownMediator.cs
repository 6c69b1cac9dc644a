using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>
/// Counts down to the moment under the view's remote configuration key, redrawing the texts every frame:
/// the remaining time while it lasts, the update-available text and the update button once it passed,
/// the no-connection text when no moment is known.
/// </summary>
public class CountdownMediator : Mediator<CountdownView>
{
    /// <summary>The value that means no moment is known.</summary>
    public const long NoTimestamp = long.MaxValue;

    public const string NoInternetLabel = "label.Level_2_4_EndOfEarlyAccessScreen.can_not_check_update_time_no_internet";
    public const string CountdownLabel = "label.Level_2_4_EndOfEarlyAccessScreen.UpperText.0.9D731EEC";
    public const string UpdateAvailableLabel = "label.Level_2_4_EndOfEarlyAccessScreen.updateAvailable";

    private const long UnixEpochTicks = 621355968000000000;

    /// <summary>Seconds since 1970-01-01 UTC of the target moment; <see cref="NoTimestamp"/> when none is known.</summary>
    public long timestampToCountdown = NoTimestamp;

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    /// <summary>
    /// Reads a 64-bit value of the remote configuration by key, or null when it has none; by default the
    /// values the run's remote-configuration client has in use.
    /// </summary>
    public Func<string, long?>? ReadRemoteValue { get; set; }

    /// <summary>The clock the remaining time is measured on.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    public static long ConvertToTimestamp(DateTime value) => (value.ToUniversalTime().Ticks - UnixEpochTicks) / 10000000;

    public override void OnRegister() => Listen(View.Ticked, Refresh);

    public override void OnStart() => timestampToCountdown = (ReadRemoteValue ?? ReadRemoteConfig)(View.remoteConfigVariableName) ?? NoTimestamp;

    private long? ReadRemoteConfig(string key)
    {
        var config = View.Runtime.Services.RemoteConfig.appConfig;
        return config.HasKey(key) ? config.GetLong(key, NoTimestamp) : null;
    }

    /// <summary>Brings the screen up to date; runs every frame.</summary>
    public void Refresh()
    {
        var view = View;
        if (timestampToCountdown == NoTimestamp)
        {
            SetActive(view.updateGameButton, true);
            SetText(view.text, string.Empty);
            SetText(view.infoText, TranslationService.Translate(NoInternetLabel));
            view.otherButtons?.SetActive(true);
            SetActive(view.otherText, false);
            return;
        }

        long remaining = timestampToCountdown - ConvertToTimestamp(UtcNow());
        bool running = remaining > 0;
        SetActive(view.updateGameButton, !running);
        if (running)
        {
            // Beyond about 68 years the 32-bit count would wrap; such a moment is shown as the largest count.
            int seconds = remaining > int.MaxValue ? int.MaxValue : (int)remaining;
            SetText(view.text, CountdownMethods.TimespanDaysHoursSeconds(seconds, TranslationService));
            SetText(view.infoText, TranslationService.Translate(CountdownLabel));
        }
        else
        {
            SetText(view.text, string.Empty);
            SetText(view.infoText, TranslationService.Translate(UpdateAvailableLabel));
        }

        view.otherButtons?.SetActive(running);
        SetActive(view.otherText, running);
    }

    private static void SetText(Platform.UI.UIText? widget, string value)
    {
        if (widget != null)
        {
            widget.Text = value;
        }
    }

    private static void SetActive(Platform.Component? component, bool active) => component?.SceneObject.SetActive(active);
}
