/*
 * Checks that a shake only displaces the camera for a while and leaves the controller's own idea
 * of its position alone. The facts build a CameraFixture, add a CameraShake to the controller's
 * scene object, step the runtime and compare the fixture's Centre with where it would be at rest.
 * The closing theory needs no runtime: it calls the static Displacement directly and measures the
 * fade-out.
 */
using System.Numerics;
using OstrelEngine.Platform.CameraControl;
using static OstrelEngine.Tests.CameraControl.CameraFixture;

namespace OstrelEngine.Tests.CameraControl;

public class CameraShakeTests
{
    private static readonly ShakePreset Preset = new() { Duration = 0.5f, Strength = 0.4f, Frequency = 20f, Decay = 1f };

    [Fact]
    public void ShakeDisplacesWithinItsStrengthAndReturnsExactlyToRest()
    {
        var f = new CameraFixture();
        var shake = f.Controller.SceneObject.AddComponent<CameraShake>();
        f.Controller.MoveCameraInstantlyToPosition(new Vector2(1, 1));

        shake.Shake(Preset);
        var offsets = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            f.Runtime.Step(Frame);
            offsets.Add(Vector2.Distance(new Vector2(1, 1), f.Centre));
        }

        Assert.True(offsets.Max() > 0.05f, $"largest displacement {offsets.Max()}");
        // Strength limits each axis on its own, so with both at 0.4 the distance can reach 0.4 ×
        // √2, about 0.566; the extra 1e-5 absorbs rounding.
        Assert.All(offsets, d => Assert.InRange(d, 0f, (0.4f * MathF.Sqrt(2)) + 1e-5f));
        // The shake shows in Centre only: CameraPosition must be exact, because following and
        // moving start from it.
        Assert.Equal(new Vector2(1, 1), f.Controller.CameraPosition);
        f.Seconds(0.1f);
        Assert.False(shake.IsShaking);
        Assert.Equal(new Vector2(1, 1), f.Centre);
    }

    [Fact]
    public void ShakingWhileFollowingDoesNotChangeWhereTheCameraGoes()
    {
        var plain = new CameraFixture();
        plain.Controller.AddFollowTarget(plain.Point("Player", 6, 2));
        var shaken = new CameraFixture();
        shaken.Controller.AddFollowTarget(shaken.Point("Player", 6, 2));
        var shake = shaken.Controller.SceneObject.AddComponent<CameraShake>();

        shake.Shake(Preset);
        // Two shakes overlap here. With Decay 0 the second keeps its full strength until it ends,
        // and 0.75 seconds outlasts both.
        shake.Shake(new ShakePreset { Duration = 0.3f, Strength = 1f, Frequency = 7f, Decay = 0f });
        plain.Seconds(0.75f);
        shaken.Seconds(0.75f);

        Near(plain.Centre, shaken.Centre, 1e-5f);
    }

    [Fact]
    public void TheSameShakeGivesTheSameMotion()
    {
        List<Vector2> Run()
        {
            var f = new CameraFixture();
            f.Controller.SceneObject.AddComponent<CameraShake>().Shake(Preset);
            var seen = new List<Vector2>();
            for (int i = 0; i < 20; i++)
            {
                f.Runtime.Step(Frame);
                seen.Add(f.Centre);
            }

            return seen;
        }

        // The runs use separate fixtures and are compared exactly, so the noise may not depend on
        // the clock or on an unseeded random source.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    // Decay 1 fades linearly: a quarter of the way in, the envelope is 0.75 of the strength.
    [InlineData(1f, 0.125f, 0.75f)]
    [InlineData(2f, 0.25f, 0.25f)]
    [InlineData(0f, 0.45f, 1f)]
    public void DecayShapesTheFadeOut(float decay, float elapsed, float envelope)
    {
        var preset = new ShakePreset { Duration = 0.5f, Strength = 1f, Frequency = 0f, Decay = decay };

        // With no frequency the noise stays at its first value, so the ratio to the start is the envelope.
        var start = CameraShake.Displacement(preset, 0f, 1);
        var later = CameraShake.Displacement(preset, elapsed, 1);

        // The rows fit (1 - elapsed / Duration) ^ Decay: half-way through with Decay 2 gives 0.5²
        // = 0.25, and Decay 0 gives 1 at any moment before the end.
        Assert.Equal(envelope, later.Length() / start.Length(), 1e-4f);
    }
}
