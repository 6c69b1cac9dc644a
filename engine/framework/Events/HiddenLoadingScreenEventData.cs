namespace OstrelEngine.Framework.Events;

/// <summary>Payload of "HIDDEN_LOADING_SCREEN".</summary>
public sealed class HiddenLoadingScreenEventData
{
    /// <summary>How long the loading screen was shown.</summary>
    public int seconds;

    public override string ToString() => $"Hidden loading screen data: {seconds}s";
}
