/*
 * Stands in for game code that reacts to the pointer: a test sets how it answers a press, then
 * reads back the calls and events it kept. The list is passed in, so several handlers can share
 * one and their relative order shows.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

/// <summary>Records pointer calls as "Object.Down", "Object.Up" and "Object.Click" into a shared list.</summary>
public sealed class PointerHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public PointerHandler(List<string> log, string label)
    {
        Log = log;
        Label = label;
    }

    public List<string> Log { get; }

    public string Label { get; }

    public bool ThrowOnDown { get; set; }

    public bool UseEvent { get; set; }

    public PointerEventData? LastEvent { get; private set; }

    /// <summary>
    /// Kept apart from LastEvent, which a click overwrites, so the press hit can be compared with
    /// the release hit.
    /// </summary>
    public PointerEventData? DownEvent { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        Log.Add(Label + ".Down");
        LastEvent = e;
        DownEvent = e;
        e.Used = UseEvent;
        // Throws last, so a failing press is still logged and its event kept.
        if (ThrowOnDown)
        {
            throw new InvalidOperationException("handler failed on " + Label);
        }
    }

    public void OnPointerUp(PointerEventData e) => Log.Add(Label + ".Up");

    public void OnPointerClick(PointerEventData e)
    {
        Log.Add(Label + ".Click");
        LastEvent = e;
    }
}
