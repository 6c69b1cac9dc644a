using System.Numerics;
using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>Where an object was and whether it was active, when the record was made.</summary>
public sealed class GameObjectSnapshot
{
    public GameObjectSnapshot(SceneObject obj)
    {
        gameObject = obj;
        position = obj.Transform.Position;
        rotation = obj.Transform.RotationQuaternion;
        activeSelf = obj.ActiveSelf;
    }

    public SceneObject gameObject { get; }

    public Vector3 position { get; }

    public Quaternion rotation { get; }

    public bool activeSelf { get; }

    /// <summary>The rotation as the transform keeps it: degrees about z.</summary>
    public float RotationDegrees => 2f * MathF.Atan2(rotation.Z, rotation.W) * (180f / MathF.PI);
}
