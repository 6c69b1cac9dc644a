/*
 * Checks how the dispatcher delivers by key, removes listeners and copes with changes made while a
 * dispatch is running. Listeners come with or without a payload parameter, and each test records
 * their calls in its own locals.
 */
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Tests.Injection;

public class EventDispatcherTests
{
    [Fact]
    public void BareAndPayloadListenersReceiveTheirDispatches()
    {
        var d = new EventDispatcher();
        var seen = new List<string>();
        d.AddListener("K", () => seen.Add("bare"));
        d.AddListener("K", p => seen.Add("payload=" + (p ?? "null")));
        d.AddListener("Other", () => seen.Add("other"));

        // Both kinds hear both forms of dispatch, in the order they were added; the payload kind
        // gets null here. A key without listeners is simply ignored.
        d.Dispatch("K");
        d.Dispatch("K", "data");
        d.Dispatch("Nobody");

        Assert.Equal(new[] { "bare", "payload=null", "bare", "payload=data" }, seen);
    }

    [Fact]
    public void RemovingAListenerStopsItAndRemovesOnlyThatOne()
    {
        var d = new EventDispatcher();
        int bare = 0, withPayload = 0;
        Action a = () => bare++;
        Action<object?> b = _ => withPayload++;
        d.AddListener("K", a);
        // Added twice on purpose: one removal takes away one registration, so the dispatch still
        // calls it once.
        d.AddListener("K", a);
        d.AddListener("K", b);

        d.RemoveListener("K", a);
        d.RemoveListener("K", b);
        d.RemoveListener("Unknown", b);
        d.Dispatch("K");

        Assert.Equal(1, bare);
        Assert.Equal(0, withPayload);
    }

    [Fact]
    public void AListenerRemovedDuringADispatchIsNotCalledAfterwards()
    {
        var d = new EventDispatcher();
        var seen = new List<string>();
        Action second = () => seen.Add("second");
        Action added = () => seen.Add("added");
        d.AddListener("K", () =>
        {
            seen.Add("first");
            // The first listener removes the second before its turn and adds another, which must
            // wait for a later dispatch. Only "first" is therefore seen.
            d.RemoveListener("K", second);
            d.AddListener("K", added);
        });
        d.AddListener("K", second);

        d.Dispatch("K");
        Assert.Equal(new[] { "first" }, seen);
        Assert.True(d.HasListener("K"));
    }
}
