namespace OstrelEngine.Platform.Animation;

/// <summary>
/// Names of the properties every object has, for curves with an empty component. Component properties
/// (a sprite's colour or frame) are registered with <see cref="AnimationBindings"/> by their subsystems.
/// </summary>
public static class AnimatedProperties
{
    public const string LocalPositionX = "LocalPosition.x";
    public const string LocalPositionY = "LocalPosition.y";
    public const string LocalPositionZ = "LocalPosition.z";
    public const string LocalRotationZ = "LocalRotation.z";
    public const string LocalScaleX = "LocalScale.x";
    public const string LocalScaleY = "LocalScale.y";

    /// <summary>The object's own active flag: values above 0.5 mean active. Always steps.</summary>
    public const string Active = "Active";
}
