using System.Collections.Concurrent;

namespace OstrelEngine.Platform;

/// <summary>
/// Work finished on other threads (answers of outside services) waiting to run on the frame thread. Any thread
/// may post; the frame loop runs what is waiting once per frame, logging (not propagating) what throws.
/// </summary>
public sealed class FrameInbox
{
    private readonly ConcurrentQueue<Action> waiting = new();

    public void Post(Action work) => waiting.Enqueue(work);

    public int Count => waiting.Count;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void RunWaiting(RuntimeLog log)
    {
        for (int n = waiting.Count; n > 0 && waiting.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log.Exception(e);
            }
        }
    }
}
