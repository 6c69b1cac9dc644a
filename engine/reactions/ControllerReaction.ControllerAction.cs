namespace OstrelEngine.Reactions;

public sealed partial class ControllerReaction
{
    /// <summary>What the controller reaction does to each animator.</summary>
    public enum ControllerAction
    {
        Start = 0,
        Next = 1,
        Reset = 2,
    }
}
