/*
 * On construction it subscribes one handler to each of a fixed set of hub events, and every
 * handler appends a line to the same Events list, so the list keeps the order in which events were
 * raised. Id and Plain do this for events with and without an id, and store the matching removal
 * for Dispose to run. Create the recorder before running the reactions, since earlier events are
 * not caught, and dispose it, or the hub keeps calling its handlers.
 */
using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Reactions;

/// <summary>Records the hub events the logic reactions raise, by name, in order; unsubscribes on dispose.</summary>
public sealed class HubRecorder : IDisposable
{
    /// <summary>
    /// Holds one removal action per subscription; an event subscribed without an entry here would
    /// stay attached after Dispose.
    /// </summary>
    private readonly List<Action> unsubscribe = new();

    public HubRecorder()
    {
        // The lambdas below capture this local, so removal goes to the hub that was subscribed to
        // even if GameEvents.current has changed by then.
        var hub = GameEvents.current;
        // The two lambdas and the text must name the same event: a wrong second lambda leaves the
        // handler attached, and a wrong text records the event under another name.
        Id(a => hub.EnableInteractables.Subscribe(a), a => hub.EnableInteractables.Unsubscribe(a), "EnableInteractables");
        Id(a => hub.DisableInteractables.Subscribe(a), a => hub.DisableInteractables.Unsubscribe(a), "DisableInteractables");
        Id(a => hub.EnableInventory.Subscribe(a), a => hub.EnableInventory.Unsubscribe(a), "EnableInventory");
        Id(a => hub.DisableInventory.Subscribe(a), a => hub.DisableInventory.Unsubscribe(a), "DisableInventory");
        Id(a => hub.EnableZoomExit.Subscribe(a), a => hub.EnableZoomExit.Unsubscribe(a), "EnableZoomExit");
        Id(a => hub.DisableZoomExit.Subscribe(a), a => hub.DisableZoomExit.Unsubscribe(a), "DisableZoomExit");
        Id(a => hub.EnableUserMovementControl.Subscribe(a), a => hub.EnableUserMovementControl.Unsubscribe(a), "EnableUserMovementControl");
        Id(a => hub.DisableUserMovementControl.Subscribe(a), a => hub.DisableUserMovementControl.Unsubscribe(a), "DisableUserMovementControl");
        Plain(a => hub.EnableZoomExitKeepIcon.Subscribe(a), a => hub.EnableZoomExitKeepIcon.Unsubscribe(a), "EnableZoomExitKeepIcon");
        Plain(a => hub.DisableZoomExitKeepIcon.Subscribe(a), a => hub.DisableZoomExitKeepIcon.Unsubscribe(a), "DisableZoomExitKeepIcon");
        Plain(a => hub.EnablePagerIcon.Subscribe(a), a => hub.EnablePagerIcon.Unsubscribe(a), "EnablePagerIcon");
        Plain(a => hub.DisablePagerIcon.Subscribe(a), a => hub.DisablePagerIcon.Unsubscribe(a), "DisablePagerIcon");
        Plain(a => hub.EnablePauseGameIcon.Subscribe(a), a => hub.EnablePauseGameIcon.Unsubscribe(a), "EnablePauseGameIcon");
        Plain(a => hub.DisablePauseGameIcon.Subscribe(a), a => hub.DisablePauseGameIcon.Unsubscribe(a), "DisablePauseGameIcon");
        Plain(a => hub.ClearSelected.Subscribe(a), a => hub.ClearSelected.Unsubscribe(a), "ClearSelected");

        // The bool is written as .NET formats it, so the values a, b and true give
        // "ConditionChange a b True".
        Action<string, string, bool> onFlag = (c, v, s) => Events.Add($"ConditionChange {c} {v} {s}");
        hub.ConditionChange.Subscribe(onFlag);
        unsubscribe.Add(() => hub.ConditionChange.Unsubscribe(onFlag));
        Action<SceneObject> onSelected = o => Events.Add("ObjectSelected " + o.Name);
        hub.ObjectSelected.Subscribe(onSelected);
        unsubscribe.Add(() => hub.ObjectSelected.Unsubscribe(onSelected));
    }

    /// <summary>Event names, with the id when one was carried ("EnableInventory" or "EnableInventory x").</summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Only the subscriptions go; the recorded Events can still be read afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var u in unsubscribe)
        {
            u();
        }
    }

    private void Id(Action<Action<string?>> add, Action<Action<string?>> remove, string name)
    {
        // Kept in a local because removal needs the same delegate that was added; a second lambda
        // with the same body would not count as equal.
        Action<string?> handler = id => Events.Add(id == null ? name : name + " " + id);
        add(handler);
        unsubscribe.Add(() => remove(handler));
    }

    private void Plain(Action<Action> add, Action<Action> remove, string name)
    {
        Action handler = () => Events.Add(name);
        add(handler);
        unsubscribe.Add(() => remove(handler));
    }
}
