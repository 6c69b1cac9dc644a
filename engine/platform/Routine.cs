using System.Collections;

namespace OstrelEngine.Platform;

/// <summary>Something a routine can wait on until it reports done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Wait a number of seconds of scaled game time.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Wait a number of seconds of real time, unaffected by the time scale.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Wait until the predicate holds (checked once per frame).</summary>
public sealed class WaitUntil : IWaitable
{
    private readonly Func<bool> predicate;

    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;

    public bool IsDone => predicate();
}

/// <summary>Wait while the predicate holds (checked once per frame).</summary>
public sealed class WaitWhile : IWaitable
{
    private readonly Func<bool> predicate;

    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;

    public bool IsDone => !predicate();
}

/// <summary>
/// A resumable routine: an iterator that yields what it waits for. Yielding null waits one frame;
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, any <see cref="IWaitable"/>
/// (scene operations, other routines) and nested iterators are understood.
/// </summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();
    private Func<bool>? resumeWhen;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>The exception that ended the routine, if one did; it has been logged.</summary>
    public Exception? Error { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Advances the routine if what it waits on is over. Returns false once it has ended.</summary>
    internal bool Step(GameClock clock)
    {
        if (IsDone)
        {
            return false;
        }

        if (resumeWhen != null && !resumeWhen())
        {
            return true;
        }

        resumeWhen = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Owner.Runtime.Log.Exception(e, Owner);
                Error = e;
                Stop();
                return false;
            }

            if (IsDone)
            {
                return false;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    {
                        int frame = clock.FrameCount;
                        resumeWhen = () => clock.FrameCount > frame;
                        return true;
                    }

                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    {
                        double until = clock.TimeAsDouble + w.Seconds;
                        resumeWhen = () => clock.TimeAsDouble >= until;
                        return true;
                    }

                case WaitForSecondsRealtime w:
                    {
                        double until = clock.RealtimeSinceStartupAsDouble + w.Seconds;
                        resumeWhen = () => clock.RealtimeSinceStartupAsDouble >= until;
                        return true;
                    }

                case IWaitable waitable:
                    if (waitable.IsDone)
                    {
                        continue;
                    }

                    resumeWhen = () => waitable.IsDone;
                    return true;
                default:
                    {
                        int frame = clock.FrameCount;
                        resumeWhen = () => clock.FrameCount > frame;
                        return true;
                    }
            }
        }

        IsDone = true;
        return false;
    }
}

/// <summary>Keeps the running routines and resumes them once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly GameClock clock;
    private readonly List<Routine> running = new();

    internal RoutineRunner(GameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal void Start(Routine routine)
    {
        if (routine.Step(clock))
        {
            running.Add(routine);
        }
        else
        {
            routine.Owner.RoutineEnded(routine);
        }
    }

    internal void Tick()
    {
        // Routines started during this pass were already stepped once at their start.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && !r.Step(clock))
            {
                r.Owner.RoutineEnded(r);
            }
        }

        running.RemoveAll(r => r.IsDone);
    }
}
