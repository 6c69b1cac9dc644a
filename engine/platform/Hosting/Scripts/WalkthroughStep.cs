using System.Numerics;

namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>
/// One parsed line of a walkthrough script. Only the fields its <see cref="Kind"/> uses are set:
/// <see cref="Target"/> is the object, scene, item, text or file; <see cref="Seconds"/> is the wait or
/// the time limit; <see cref="Expected"/> is the flag value, "active", "holds the item" or "was logged".
/// </summary>
public sealed record WalkthroughStep(WalkthroughStepKind Kind, int LineNumber, string Text)
{
    public string Target { get; init; } = string.Empty;

    public string FlagCategory { get; init; } = string.Empty;

    public string FlagId { get; init; } = string.Empty;

    public Vector2 Point { get; init; }

    public int Slot { get; init; }

    public Key Key { get; init; }

    public float Seconds { get; init; }

    /// <summary>The value an expect volume step wants.</summary>
    public float Value { get; init; }

    public bool Expected { get; init; } = true;

    /// <summary>The flag as written in the script.</summary>
    public string FlagName => FlagCategory + "." + FlagId;
}
