using OstrelEngine.Platform;
using OstrelEngine.Reactions;

namespace OstrelEngine.Tests.Reactions;

public sealed class BlockableTests
{
    [Fact]
    public void Each_block_needs_its_own_unblock()
    {
        var b = new Blockable("door");
        b.Block();
        b.Block();
        b.Unblock();
        Assert.False(b.IsUnblocked);
        b.Unblock();
        Assert.True(b.IsUnblocked);
        b.Block();
        b.Block();
        b.Reset();
        Assert.True(b.IsUnblocked);
    }

    [Fact]
    public void Unblocking_a_free_counter_warns_and_stays_at_zero()
    {
        var runtime = new GameRuntime();
        runtime.MakeCurrent();
        var b = new Blockable("PauseIcon");
        b.Unblock();
        Assert.Equal(0, b.blocked);
        Assert.True(runtime.Log.Contains("Blockable PauseIcon is already unblocked, there is no need to unblock it further."));
    }
}
