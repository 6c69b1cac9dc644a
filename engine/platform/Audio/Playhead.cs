namespace OstrelEngine.Platform.Audio;

/// <summary>
/// Seconds played, kept against a clock instead of summed per frame: read at any moment it is exact,
/// whether the value is asked for before, during or after the frame's audio update.
/// </summary>
internal sealed class Playhead
{
    private double elapsedAtMark;
    private double mark;

    public bool Paused { get; private set; }

    public double Elapsed(double now) => Paused ? elapsedAtMark : elapsedAtMark + (now - mark);

    public void Start(double now, double elapsed = 0)
    {
        elapsedAtMark = elapsed;
        mark = now;
        Paused = false;
    }

    public void Pause(double now)
    {
        if (!Paused)
        {
            elapsedAtMark = Elapsed(now);
            Paused = true;
        }
    }

    public void Resume(double now)
    {
        if (Paused)
        {
            mark = now;
            Paused = false;
        }
    }
}
