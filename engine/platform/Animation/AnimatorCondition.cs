namespace OstrelEngine.Platform.Animation;

/// <summary>A test of one parameter that a transition needs to pass.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = string.Empty;

    public AnimatorConditionMode Mode { get; set; }

    /// <summary>The value compared against by Greater, Less, Equals and NotEqual.</summary>
    public float Threshold { get; set; }
}
