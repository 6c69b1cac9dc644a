/*
 * Checks that EventSubscription.Of adds its handler at once and that only the first Dispose
 * removes it.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class EventSubscriptionTests
{
    private sealed class Source
    {
        public event EventHandler<int>? Changed;

        /// <summary>
        /// An event without handlers is null, hence the fallback to 0.
        /// </summary>
        public int HandlerCount => Changed?.GetInvocationList().Length ?? 0;

        public void Raise(int value) => Changed?.Invoke(this, value);
    }

    [Fact]
    public void TheHandlerIsAddedAtOnceAndRemovedOnceByDisposing()
    {
        var source = new Source();
        var seen = new List<int>();
        EventHandler<int> kept = (_, n) => seen.Add(n);
        source.Changed += kept;

        // The same handler once more: a second dispose removing it again would take the copy added by hand too.
        var subscription = EventSubscription.Of(kept, h => source.Changed += h, h => source.Changed -= h);
        Assert.Equal(2, source.HandlerCount);
        source.Raise(1);

        subscription.Dispose();
        subscription.Dispose();
        source.Raise(2);

        Assert.Equal(1, source.HandlerCount);
        // Raise(1) reaches both copies and gives 1, 1, while Raise(2) reaches only the one added
        // by hand.
        Assert.Equal([1, 1, 2], seen);
    }
}
