namespace OstrelEngine.Platform.Video;

/// <summary>
/// The pixel buffers of one video player's pictures, handed back and reused once a picture is no longer shown, so a
/// playing video allocates no picture buffer after its first few (the one shown, the one decoding ahead, and one
/// more while a skipped picture's decoding finishes). Rented and returned from the main thread and the workers.
/// </summary>
internal sealed class PictureBuffers
{
    private readonly Stack<byte[]> free = new();
    private readonly Lock gate = new();

    /// <summary>A buffer of exactly <paramref name="size"/> bytes, its old content left in it.</summary>
    public byte[] Rent(int size)
    {
        lock (gate)
        {
            while (free.TryPop(out var buffer))
            {
                if (buffer.Length == size)
                {
                    return buffer;
                }
            }
        }

        return new byte[size];
    }

    public void Return(byte[] buffer)
    {
        lock (gate)
        {
            free.Push(buffer);
        }
    }
}
