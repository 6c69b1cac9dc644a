using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>
/// Where the player character stands, for near-player interaction icons. The player character fills
/// <see cref="Position"/> while it exists and clears it when it goes. A hidden icon has scale 0 and so no
/// collider to be touched; a distance test from this position is what lets it appear again. Each runtime has its own.
/// </summary>
public static class PlayerLocator
{
    public const float DefaultReach = 1.5f;

    private static readonly RuntimeSlot<Func<Vector2?>?> Positions = new();
    private static readonly RuntimeSlot<float> Reaches = new(_ => DefaultReach);

    /// <summary>The player's world position, or null while there is none to ask.</summary>
    public static Func<Vector2?>? Position
    {
        get => Positions.CurrentOrDefault;
        set => Positions.Current = value;
    }

    /// <summary>How far from the player (world units) an icon counts as near.</summary>
    public static float Reach
    {
        get => Reaches.Current;
        set => Reaches.Current = value;
    }

    public static void Clear()
    {
        Positions.Forget();
        Reaches.Forget();
    }
}
