namespace OstrelEngine.Platform.Tweens;

/// <summary>Tweens played one after another; the time one part leaves over goes on to the next.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> parts = new();
    private float played;
    private int current;

    public IReadOnlyList<Tween> Parts => parts;

    public override float Duration
    {
        get
        {
            float total = 0f;
            foreach (var p in parts)
            {
                total += p.Delay + (p.Duration * p.Loops);
            }

            return total;
        }
    }

    /// <summary>Adds a tween at the end. It must not have begun, and must end (no endless loops).</summary>
    public Sequence Append(Tween tween)
    {
        if (tween.Loops < 0)
        {
            throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        }

        if (tween.IsNested || tween == this)
        {
            throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        }

        tween.IsNested = true;
        parts.Add(tween);
        return this;
    }

    /// <summary>Adds a pause.</summary>
    public Sequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    /// <summary>Adds a call made when the sequence reaches this point.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var step = new IntervalTween(0f);
        step.OnComplete(callback);
        return Append(step);
    }

    /// <summary>Sequences play once; loop their parts instead.</summary>
    public override Tween SetLoops(int loops, LoopType type = LoopType.Restart) =>
        throw new NotSupportedException("Sequences do not loop; loop their parts instead.");

    protected override void OnBegin()
    {
        foreach (var p in parts)
        {
            p.Runtime ??= Runtime;
        }
    }

    protected override void ApplyRound(int round, float progress)
    {
        float target = progress * Duration;
        float delta = Math.Max(0f, target - played);
        played = target;
        while (current < parts.Count)
        {
            var part = parts[current];
            if (!part.IsDone && part.TargetIsGone)
            {
                part.Kill();
            }

            if (part.IsDone)
            {
                current++;
                continue;
            }

            if (progress >= 1f)
            {
                // The end: rounding must not leave a part short of its end value.
                part.Complete();
                current++;
                continue;
            }

            delta = part.Advance(delta);
            if (!part.IsDone)
            {
                break;
            }

            current++;
        }
    }
}
