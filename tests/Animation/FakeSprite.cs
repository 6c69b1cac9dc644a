using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Animation;

/// <summary>A stand-in for a sprite component: an alpha and a frame name, registered as animatable properties.</summary>
public sealed class FakeSprite : Component
{
    static FakeSprite()
    {
        AnimationBindings.RegisterFloat<FakeSprite>("Color.a", s => s.Alpha, (s, v) => s.Alpha = v);
        AnimationBindings.RegisterFrame<FakeSprite>("Sprite", s => s.Frame, (s, v) => s.Frame = v);
    }

    public float Alpha { get; set; } = 1f;

    public string? Frame { get; set; } = "rest";

    /// <summary>Runs the static registration before a clip is bound.</summary>
    public static void EnsureRegistered()
    {
    }
}
