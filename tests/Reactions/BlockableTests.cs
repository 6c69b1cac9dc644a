/*
 * Checks that a Blockable counts its blocks, so that several callers can hold it at once and it
 * frees only when the count is back at zero.
 */
using OstrelEngine.Platform;
using OstrelEngine.Reactions;

namespace OstrelEngine.Tests.Reactions;

public sealed class BlockableTests
{
    [Fact]
    public void EachBlockNeedsItsOwnUnblock()
    {
        var b = new Blockable("door");
        b.Block();
        b.Block();
        // The count goes from 2 to 1, which still blocks.
        b.Unblock();
        Assert.False(b.IsUnblocked);
        b.Unblock();
        Assert.True(b.IsUnblocked);
        b.Block();
        b.Block();
        // Reset drops both outstanding blocks at once, with no matching Unblock calls.
        b.Reset();
        Assert.True(b.IsUnblocked);
    }

    [Fact]
    public void UnblockingAFreeCounterWarnsAndStaysAtZero()
    {
        var runtime = new GameRuntime();
        // The warning goes to the log of the current runtime, so this one is installed before
        // Unblock is called.
        runtime.MakeCurrent();
        var b = new Blockable("PauseIcon");
        b.Unblock();
        Assert.Equal(0, b.blocked);
        Assert.True(runtime.Log.Contains("Blockable PauseIcon is already unblocked, there is no need to unblock it further."));
    }
}
