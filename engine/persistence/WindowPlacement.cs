namespace OstrelEngine.Persistence;

/// <summary>
/// The desktop window's place on the screen and size in window pixels as it was last shown windowed, and
/// whether it was fullscreen; kept in the preferences so the next run opens the same way.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public override string ToString() => $"{Width}x{Height} at {X},{Y}{(Fullscreen ? ", fullscreen" : string.Empty)}";
}
