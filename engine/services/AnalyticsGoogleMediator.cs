/*
 * Turns game events and dispatcher messages into analytics calls. OnRegister wires up the
 * handlers, and most of them reduce their payload to one text parameter and pass it to
 * SendCustomEvent, which sends it through both CustomEvent and LogEvent. The player's consent is
 * held twice: in the preferences, which outlast the run, and in the client's SendingAllowed flag,
 * which SetConsent keeps in step with them.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Services;
using OstrelEngine.Scenes;
using OstrelEngine.Platform.Debugging;
using OstrelEngine.Composition;
using OstrelEngine.Pager;
using OstrelEngine.Framework.Utilities;

namespace OstrelEngine.Services;

/// <summary>
/// Tells the two analytics services what the player does: loading screens, a corrupted save, starting a game,
/// opening a hint, every scene that opens (and the current screen for menus, rooms and cut-scenes) and the
/// inventory as a user property. Sending never fails the game.
/// </summary>
public class AnalyticsGoogleMediator : Mediator<AnalyticsGoogleView>
{
    private AnalyticsClient Analytics => View.Runtime.Services.Analytics;

    private RuntimeLog Log => View.Runtime.Log;

    public override void OnRegister()
    {
        Listen(GameEvents.current.InventoryUpdated, OnInventoryUpdated);
        Listen(GameEvents.current.AfterSceneOpen, OnAfterSceneOpen);
        Listen(Dispatcher.Subscribe(FrameworkEvents.SHOWN_LOADING_SCREEN, _ => SendCustomEvent("Shown loading screen")));
        Listen(Dispatcher.Subscribe(FrameworkEvents.HIDDEN_LOADING_SCREEN, OnHiddenLoadingScreen));
        Listen(Dispatcher.Subscribe(FrameworkEvents.CORRUPTED_SAVE_GAME_OCCURED, OnCorruptedSaveGame));
        Listen(Dispatcher.Subscribe(FrameworkEvents.USER_WANTS_TO_START_GAME, OnUserWantsToStartGame));
        Listen(Dispatcher.Subscribe(FrameworkEvents.USER_OPENED_HINT, OnUserOpenedHint));

        // The stored choice is copied to the client here, so a choice made in an earlier run
        // applies again without the player repeating it.
        Analytics.SendingAllowed = PlayerPrefsService.GetAnalyticsConsent();
        DebugConsole.Instance.Register(ConsentCommand, "on or off: whether analytics may be sent (off until chosen)", SetConsent);
        Log.Info("Mobile analytics client enabled.");
    }

    public const string ConsentCommand = "AnalyticsConsent";

    /// <summary>The player's choice: kept in the preferences and given to the analytics client of the current run.</summary>
    public static void SetConsent(bool agreed)
    {
        PlayerPrefsService.SetAnalyticsConsent(agreed);
        // With no current runtime only the preference changes; the next OnRegister carries it over
        // to the client.
        if (GameRuntime.Current is { } runtime)
        {
            runtime.Services.Analytics.SendingAllowed = agreed;
        }
    }

    private static void SetConsent(IReadOnlyList<string> args)
    {
        // The pattern reads as "on" or "off" together, so any other word, or a different number of
        // arguments, leaves the choice untouched.
        if (args.Count == 1 && args[0] is "on" or "off")
        {
            SetConsent(args[0] == "on");
        }

        // The state is read back from the preferences, so the command without arguments serves as
        // a query. A single unknown word such as "yes" prints the unchanged state plus the hint.
        DebugConsole.Instance.Print("Analytics may be sent: " + (PlayerPrefsService.GetAnalyticsConsent() ? "on" : "off") + (args.Count == 1 && args[0] is not ("on" or "off") ? " (say on or off)" : ""));
    }

    /// <summary>Sends one event to both services; without a parameter name the event has no parameters.</summary>
    public void SendCustomEvent(string name, string? paramName = null, string? paramData = null)
    {
        // An exception from either call ends up in the log and goes no further, so the handler
        // that sent the event carries on.
        try
        {
            // A null or empty parameter name also drops paramData.
            if (string.IsNullOrEmpty(paramName))
            {
                Analytics.CustomEvent(name);
                Analytics.LogEvent(name);
                Log.Info("Sending custom event: " + name + ".");
                return;
            }

            Analytics.CustomEvent(name, new Dictionary<string, object?> { [paramName] = paramData });
            Analytics.LogEvent(name, paramName, paramData);
            Log.Info("Sending custom event: " + name + ", " + paramName + ": " + paramData + ".");
        }
        catch (Exception e)
        {
            Log.Write(new LogEntry(LogLevel.Exception, "Exception while sending custom event: " + e.Message, null, e));
        }
    }

    public void OnInventoryUpdated(List<string> items) => Analytics.SetUserProperty("inventory", string.Join(", ", items));

    public void OnAfterSceneOpen(string path, SceneType sceneType)
    {
        string fileName = path.GetFileName();
        string typeName = sceneType.ToString();
        // The file name serves as the parameter's name and the scene type as its value, so a zoom
        // is reported under its own file name with the value "Zoom".
        SendCustomEvent("Scene", fileName, typeName);
        // Other types, such as zooms, send only the "Scene" event and leave the current screen as
        // it was.
        if (sceneType is SceneType.MainMenu or SceneType.Regular or SceneType.Cutscene)
        {
            Analytics.SetCurrentScreen(fileName, typeName);
            Analytics.CustomEvent("Current screen", new Dictionary<string, object?> { ["screenName"] = fileName, ["screenType"] = typeName });
        }
    }

    /// <summary>
    /// A payload of another type, or none, reports "-1" seconds. The invariant culture keeps the
    /// decimal separator a point in every locale.
    /// </summary>
    private void OnHiddenLoadingScreen(object? payload) =>
        SendCustomEvent("Hidden loading screen", "seconds", payload is HiddenLoadingScreenEventData data ? data.seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-1");

    private void OnCorruptedSaveGame(object? payload) =>
        SendCustomEvent("Corrupted save game occured", "file contents", (payload as CorruptedSaveGameOccuredEventData)?.fileContents);

    /// <summary>
    /// The value is the option's name: "StartNewGame" when the save is to be cleared,
    /// "ResetAtChapter" when a chapter is given, otherwise "Load". Without a matching payload the
    /// event still goes out, with a null value.
    /// </summary>
    private void OnUserWantsToStartGame(object? payload) =>
        SendCustomEvent("Start game", "action", (payload as UserWantsToStartGameEventData)?.GetAction().ToString());

    private void OnUserOpenedHint(object? payload) =>
        SendCustomEvent("Hint opened", "hintId", (payload as UserOpenedHintEventData)?.hint?.Name);
}
