using OstrelEngine.Framework.Events;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Reactions;

/// <summary>Records the hub events the logic reactions raise, by name, in order; unsubscribes on dispose.</summary>
public sealed class HubRecorder : IDisposable
{
    private readonly List<Action> unsubscribe = new();

    public HubRecorder()
    {
        var hub = GameEvents.current;
        Id(a => hub.EnableInteractables += a, a => hub.EnableInteractables -= a, "EnableInteractables");
        Id(a => hub.DisableInteractables += a, a => hub.DisableInteractables -= a, "DisableInteractables");
        Id(a => hub.EnableInventory += a, a => hub.EnableInventory -= a, "EnableInventory");
        Id(a => hub.DisableInventory += a, a => hub.DisableInventory -= a, "DisableInventory");
        Id(a => hub.EnableZoomExit += a, a => hub.EnableZoomExit -= a, "EnableZoomExit");
        Id(a => hub.DisableZoomExit += a, a => hub.DisableZoomExit -= a, "DisableZoomExit");
        Id(a => hub.EnableUserMovementControl += a, a => hub.EnableUserMovementControl -= a, "EnableUserMovementControl");
        Id(a => hub.DisableUserMovementControl += a, a => hub.DisableUserMovementControl -= a, "DisableUserMovementControl");
        Plain(a => hub.EnableZoomExitKeepIcon += a, a => hub.EnableZoomExitKeepIcon -= a, "EnableZoomExitKeepIcon");
        Plain(a => hub.DisableZoomExitKeepIcon += a, a => hub.DisableZoomExitKeepIcon -= a, "DisableZoomExitKeepIcon");
        Plain(a => hub.EnablePagerIcon += a, a => hub.EnablePagerIcon -= a, "EnablePagerIcon");
        Plain(a => hub.DisablePagerIcon += a, a => hub.DisablePagerIcon -= a, "DisablePagerIcon");
        Plain(a => hub.EnablePauseGameIcon += a, a => hub.EnablePauseGameIcon -= a, "EnablePauseGameIcon");
        Plain(a => hub.DisablePauseGameIcon += a, a => hub.DisablePauseGameIcon -= a, "DisablePauseGameIcon");
        Plain(a => hub.ClearSelected += a, a => hub.ClearSelected -= a, "ClearSelected");

        Action<string, string, bool> onFlag = (c, v, s) => Events.Add($"ConditionChange {c} {v} {s}");
        hub.ConditionChange += onFlag;
        unsubscribe.Add(() => hub.ConditionChange -= onFlag);
        Action<SceneObject> onSelected = o => Events.Add("ObjectSelected " + o.Name);
        hub.ObjectSelected += onSelected;
        unsubscribe.Add(() => hub.ObjectSelected -= onSelected);
    }

    /// <summary>Event names, with the id when one was carried ("EnableInventory" or "EnableInventory x").</summary>
    public List<string> Events { get; } = new();

    public void Dispose()
    {
        foreach (var u in unsubscribe)
        {
            u();
        }
    }

    private void Id(Action<Action<string?>> add, Action<Action<string?>> remove, string name)
    {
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
