using System.Numerics;

namespace OstrelEngine.Persistence;

/// <summary>
/// A remembered game-object text as read. Null members mean "not remembered": the active flag falls back to
/// the view's active-on-start, alpha and position stay as they are. <see cref="Applies"/> is false for texts
/// of two or of four and more fields, which are ignored.
/// </summary>
public readonly record struct GameObjectState(bool Applies, int Version, bool? Active, float? Alpha, Vector3? Position)
{
    public static GameObjectState Ignored => new(false, 0, null, null, null);
}
