namespace OstrelEngine.Platform;

/// <summary>Hands out the indices of <see cref="RuntimeSlot{T}"/>s and keeps one runtime's values by them.</summary>
internal sealed class RuntimeSlots
{
    private static int count;

    // Index i holds the value of slot i, or null when that slot was never given one in this runtime.
    private Box?[] values = new Box?[Math.Max(count, 16)];

    public static int NextIndex() => Interlocked.Increment(ref count) - 1;

    public T Get<T>(RuntimeSlot<T> slot, GameRuntime runtime, Func<GameRuntime, T>? create)
    {
        if (slot.Index < values.Length && values[slot.Index] is Box<T> held)
        {
            return held.Value;
        }

        var value = create != null ? create(runtime) : default!;

        // Making the value may have filled the slot already (a constructor that reads its own façade): keep that one.
        if (slot.Index < values.Length && values[slot.Index] is Box<T> made)
        {
            return made.Value;
        }

        Set(slot, value);
        return value;
    }

    public void Set<T>(RuntimeSlot<T> slot, T value)
    {
        if (slot.Index >= values.Length)
        {
            Array.Resize(ref values, Math.Max(slot.Index + 1, values.Length * 2));
        }

        values[slot.Index] = new Box<T>(value);
    }

    public void Forget(int index)
    {
        if (index < values.Length)
        {
            values[index] = null;
        }
    }

    private abstract class Box
    {
    }

    private sealed class Box<T>(T value) : Box
    {
        public T Value { get; } = value;
    }
}
