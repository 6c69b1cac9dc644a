using System.Numerics;

namespace OstrelEngine.Interaction;

/// <summary>
/// Where the player character stands, for near-player interaction icons. The player character fills
/// <see cref="Position"/> while it exists and clears it when it goes. A hidden icon has scale 0 and so no
/// collider to be touched; a distance test from this position is what lets it appear again.
/// </summary>
public static class PlayerLocator
{
    public const float DefaultReach = 1.5f;

    /// <summary>The player's world position, or null while there is none to ask.</summary>
    public static Func<Vector2?>? Position { get; set; }

    /// <summary>How far from the player (world units) an icon counts as near.</summary>
    public static float Reach { get; set; } = DefaultReach;

    public static void Clear()
    {
        Position = null;
        Reach = DefaultReach;
    }
}
