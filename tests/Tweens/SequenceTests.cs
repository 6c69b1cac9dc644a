/*
 * Covers sequences, which play tweens, pauses and callbacks one after another as a single tween.
 * Tests append parts made by the fixture, advance in quarter-second frames and read the values the
 * setters wrote. Once appended, a part is driven by its sequence alone, so the system counts only
 * the sequence.
 */
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void PartsPlayOneAfterAnotherAndTheSequenceCompletesOnce()
    {
        var f = new TweenFixture();
        float second = 0f;
        var log = new List<string>();
        var seq = f.System.Sequence();
        seq.Append(f.TweenValue(10f, 0.5f).OnComplete(() => log.Add("first")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback"))
            .Append(f.System.To(() => second, v => second = v, 4f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("second")));
        seq.OnComplete(() => log.Add("sequence"));
        // 0.5 + 0.25 + 0.5; the callback takes no time.
        Assert.Equal(1.25f, seq.Duration);

        f.Step(2);
        Assert.Equal(10f, f.Value);
        Assert.Equal(0f, second);
        Assert.Equal(new[] { "first" }, log);

        // The third frame uses up the interval exactly, at 0.75 s. The callback runs in it, but no
        // time is left to move the second part.
        f.Step();
        Assert.Equal(new[] { "first", "callback" }, log);
        Assert.Equal(0f, second);

        f.Step();
        Assert.Equal(2f, second);
        // Runs well past the end, so a second completion of any part or of the sequence would show
        // in the log.
        f.Step(5);
        Assert.Equal(4f, second);
        Assert.Equal(new[] { "first", "callback", "second", "sequence" }, log);
        Assert.Equal(0, f.System.Count);
    }

    [Fact]
    public void TimeLeftOverByOnePartGoesToTheNext()
    {
        var f = new TweenFixture();
        float second = 0f;
        f.System.Sequence()
            .Append(f.TweenValue(1f, 0.125f))
            .Append(f.System.To(() => second, v => second = v, 8f, 1f).SetEase(Ease.Linear));
        f.Step();
        Assert.Equal(1f, f.Value);
        Assert.Equal(1f, second); // 0.125 s of the second part ran in the same frame
    }

    [Fact]
    public void PartsOfASequenceDoNotRunOnTheirOwn()
    {
        var f = new TweenFixture();
        var seq = f.System.Sequence();
        seq.AppendInterval(1f).Append(f.TweenValue(10f, 1f));
        f.Step(2);
        Assert.Equal(0f, f.Value);
        Assert.Equal(1, f.System.Count);
    }

    [Fact]
    public void CompletingASequenceFinishesEveryPart()
    {
        var f = new TweenFixture();
        float second = 0f;
        int completions = 0;
        var seq = f.System.Sequence()
            .Append(f.TweenValue(10f, 1f))
            .Append(f.System.To(() => second, v => second = v, 4f, 1f).OnComplete(() => completions++));
        f.Step();
        // Only 0.25 s has passed, so the second part has not begun. It must still jump to its end
        // and report completion.
        seq.Kill(complete: true);
        Assert.Equal(10f, f.Value);
        Assert.Equal(4f, second);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KilledSequenceLeavesItsPartsWhereTheyAre()
    {
        var f = new TweenFixture();
        var seq = f.System.Sequence().Append(f.TweenValue(10f, 1f));
        f.Step(2);
        seq.Kill();
        f.Step(4);
        // Half of the one-second part had played; the four later frames must not move it.
        Assert.Equal(5f, f.Value);
    }

    [Fact]
    public void EndlessOrSharedPartsAreRefused()
    {
        var f = new TweenFixture();
        // A part that loops forever would never hand over to the next one, so Append refuses it.
        var endless = f.TweenValue(1f, 1f).SetLoops(-1);
        var shared = f.TweenValue(1f, 1f);
        // The first sequence now owns this tween, which is what makes the second Append below
        // fail.
        var first = f.System.Sequence().Append(shared);
        Assert.Throws<ArgumentException>(() => f.System.Sequence().Append(endless));
        Assert.Throws<ArgumentException>(() => f.System.Sequence().Append(shared));
        Assert.Throws<NotSupportedException>(() => first.SetLoops(2));
    }
}
