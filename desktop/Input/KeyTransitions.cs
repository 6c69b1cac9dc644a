namespace OstrelDesktop.Input;

/// <summary>
/// Turns what the window library says of a key once a frame (how many presses it queued since the last frame,
/// whether the key is down now) into the presses and releases the game sees: every press exactly once, however
/// short, each followed by its release, and at most one press of a key a frame; a second press of the same key
/// waits for the next frame, so that two quick presses count as two and not as one.
/// </summary>
public sealed class KeyTransitions<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, Queue<bool>> pending = new();
    private readonly HashSet<TKey> down = new();

    /// <summary>What the library reported for <paramref name="key"/> this frame.</summary>
    public void Observe(TKey key, int presses, bool downNow)
    {
        if (presses == 0 && downNow == down.Contains(key))
        {
            return;
        }

        var queue = Queue(key);
        if (presses == 0)
        {
            // Pressed past the library's queue, or released: the state alone says which.
            queue.Enqueue(downNow);
        }
        else
        {
            if (down.Contains(key))
            {
                queue.Enqueue(false); // it came up before it went down again
            }

            for (int i = 0; i < presses; i++)
            {
                queue.Enqueue(true);
                if (i < presses - 1 || !downNow)
                {
                    queue.Enqueue(false);
                }
            }
        }

        if (downNow)
        {
            down.Add(key);
        }
        else
        {
            down.Remove(key);
        }
    }

    /// <summary>Takes this frame's presses of a key away from the game (the window's own, such as Alt+Enter); a key it held is released.</summary>
    public void Swallow(TKey key, bool downNow)
    {
        if (down.Contains(key) && !downNow)
        {
            Queue(key).Enqueue(false);
        }

        if (downNow)
        {
            down.Add(key);
        }
        else
        {
            down.Remove(key);
        }
    }

    /// <summary>Sends this frame's share: each key's releases and its next press with the release that follows it.</summary>
    public void Flush(Action<TKey, bool> send)
    {
        foreach (var (key, queue) in pending)
        {
            bool pressed = false;
            while (queue.Count > 0 && !(pressed && queue.Peek()))
            {
                bool press = queue.Dequeue();
                pressed |= press;
                send(key, press);
            }
        }
    }

    private Queue<bool> Queue(TKey key)
    {
        if (!pending.TryGetValue(key, out var queue))
        {
            queue = new Queue<bool>();
            pending[key] = queue;
        }

        return queue;
    }
}
