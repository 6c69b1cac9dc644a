namespace OstrelEngine.Platform.Bubbles;

/// <summary>How a bubble looks: a spoken line, or a thought drawn lighter.</summary>
public enum SpeechBubbleType
{
    Normal,
    Thought,
}
