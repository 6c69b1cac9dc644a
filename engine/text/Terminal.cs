namespace OstrelEngine.Text;

/// <summary>The terminal's keys.</summary>
public static class Terminal
{
    /// <summary>The six keys a terminal screen can answer.</summary>
    public enum Input
    {
        Enter = 0,
        Esc = 1,
        Left = 2,
        Right = 3,
        Up = 4,
        Down = 5,
    }
}
