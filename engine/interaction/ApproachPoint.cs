using System.Numerics;

namespace OstrelEngine.Interaction;

/// <summary>
/// Where the player character walks before a tap on an interactable acts, authored on the interactable
/// (its <c>approach</c>). Without one, a tap stops the character where she stands and acts at once.
/// </summary>
public sealed class ApproachPoint
{
    /// <summary>The point to walk to, in world coordinates; a point off the walk map is walked to as near as the map allows.</summary>
    public Vector2 position;

    /// <summary>Which way the character faces on arrival.</summary>
    public ApproachFacing facing = ApproachFacing.Toward;
}

/// <summary>The character's facing on arriving at an approach point.</summary>
public enum ApproachFacing
{
    /// <summary>Toward the interactable, as any tap on it turns her.</summary>
    Toward = 0,
    Left = 1,
    Right = 2,
}
