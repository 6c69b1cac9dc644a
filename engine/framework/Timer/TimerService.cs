using System.Globalization;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework.Timer;

/// <summary>
/// Callbacks keyed by due time on the runtime's scaled time since the level loaded, so they stop while the
/// time scale is 0. Each <see cref="Update"/> runs the first due key in insertion order and only that one;
/// further due keys run on the following frames.
/// </summary>
public sealed class TimerService : ITimerService
{
    /// <summary>The line a timed reaction writes when its callback resolves it.</summary>
    public const string InvokedLogFormat = "Timer service invoked after {0}s, finishing `{1}`-`{2}`-`{3}` promise ";

    private readonly OrderedDictionary<float, List<Action?>> onceListeners = new(new FloatEqualityComparer());

    public TimerService()
    {
    }

    public TimerService(GameRuntime runtime) => Runtime = runtime;

    /// <summary>The runtime whose clock and log are used; the current runtime when none is given.</summary>
    [Inject]
    public GameRuntime? Runtime { get; set; }

    /// <summary>The number of due times waiting (lists emptied by a removal included).</summary>
    public int PendingKeyCount => onceListeners.Count;

    private GameRuntime TheRuntime => Runtime ?? GameRuntime.RequireCurrent();

    public static string FormatInvokedLine(float delaySeconds, string objectPath, string collectionDescription, string reactionTypeName) =>
        string.Format(CultureInfo.InvariantCulture, InvokedLogFormat, delaySeconds, objectPath, collectionDescription, reactionTypeName);

    public float GetCurrentTime() => TheRuntime.Clock.TimeSinceLevelLoad;

    public void AddOnce(float delaySecondsFromNow, Action action)
    {
        // Not-a-number and infinite delays would never come due and would sit in the map for good.
        if (!(delaySecondsFromNow > 0) || float.IsInfinity(delaySecondsFromNow))
        {
            throw new ArgumentException("Delay can't be lower than zero. Is: " + delaySecondsFromNow.ToString(CultureInfo.InvariantCulture));
        }

        float due = GetCurrentTime() + delaySecondsFromNow;
        if (!onceListeners.TryGetValue(due, out var list))
        {
            list = new List<Action?>();
            onceListeners.Add(due, list);
        }

        list.Add(action);
    }

    public void Update()
    {
        float now = GetCurrentTime();
        int dueIndex = -1;
        for (int i = 0; i < onceListeners.Count; i++)
        {
            if (onceListeners.GetAt(i).Key <= now)
            {
                dueIndex = i;
                break;
            }
        }

        if (dueIndex < 0)
        {
            return;
        }

        // The key goes before its callbacks run: one that throws is reported and never runs again.
        var callbacks = onceListeners.GetAt(dueIndex).Value;
        onceListeners.RemoveAt(dueIndex);
        foreach (var callback in callbacks)
        {
            if (callback == null)
            {
                continue;
            }

            try
            {
                callback();
            }
            catch (Exception e)
            {
                TheRuntime.Log.Exception(e);
            }
        }
    }

    public void RemoveIfExists(Action cleanTriggerMethod)
    {
        foreach (var entry in onceListeners)
        {
            entry.Value.RemoveAll(a => Equals(a, cleanTriggerMethod));
        }
    }
}
