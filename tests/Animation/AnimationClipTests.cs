/*
 * Checks how an animator turns clip curves into property values on a scene object and its
 * children. Most tests build a controller from the fixture's helpers, step time by hand with
 * Update and then read the object's transform, active flag or component, so the elapsed time is
 * exact and no frame loop is involved. The first test evaluates a bare curve; the later ones add
 * cross-fades, layer weights, rest values, component properties and clip lookup. Expected numbers
 * follow from linear keys and blend weights, and the fixture object starts with position 0 and
 * scale 1.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using static OstrelEngine.Tests.Animation.AnimatorFixture;
using P = OstrelEngine.Platform.Animation.AnimatorControllerParameterType;

namespace OstrelEngine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Linear at 1.5 lies halfway between 10 and 5 and gives 7.5, while -1 and 3 fall outside the
    /// keys and take the nearest end value. Step keeps the last key reached: exactly 1 already
    /// gives 10, and 1.99 still does.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 7.5f)]
    [InlineData(CurveInterpolation.Linear, 3f, 5f)]
    [InlineData(CurveInterpolation.Step, 0.5f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 10f)]
    [InlineData(CurveInterpolation.Step, 1.99f, 10f)]
    public void CurveInterpolatesOrStepsAndHoldsItsEnds(CurveInterpolation interpolation, float time, float expected)
    {
        // The last key drops back to 5, so holding the final key can be told apart from holding
        // the highest value.
        var curve = Curve("p", (0f, 0f), (1f, 10f), (2f, 5f));
        curve.Interpolation = interpolation;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void ClipMovesRotatesAndScalesTheObjectAndAChild()
    {
        // Halfway through the 1 s clip, Y is 2, scale X is 1 + (3 - 1) / 2 = 2 and the child's
        // rotation is 45. Scale Y has no curve and must keep its value of 1.
        var clip = Clip(
            "wave",
            1f,
            false,
            Curve(AnimatedProperties.LocalPositionY, (0f, 0f), (1f, 4f)),
            Curve(AnimatedProperties.LocalScaleX, (0f, 1f), (1f, 3f)),
            Curve("Arm/Hand", AnimatedProperties.LocalRotationZ, (0f, 0f), (1f, 90f)));
        var f = new AnimatorFixture();
        // The nested constructors build Hero > Arm > Hand. The curve path `Arm/Hand` starts below
        // the animator's own object, so `Hero` is not part of it.
        var hand = new SceneObject("Hand", new SceneObject("Arm", f.Object));
        f.Animator.Controller = Controller(State("Wave", clip));

        f.Animator.Update(0.5f);

        Assert.Equal(2f, f.Object.Transform.LocalPosition.Y, 4);
        Assert.Equal(2f, f.Object.Transform.LocalScale.X, 4);
        Assert.Equal(1f, f.Object.Transform.LocalScale.Y);
        Assert.Equal(45f, hand.Transform.LocalRotation, 4);
    }

    [Fact]
    public void ClipDrivesTheActiveFlagOfAChild()
    {
        // The flag curve goes from 1 to 0 at 0.5 and then holds 0 until the clip loops.
        var clip = Clip("blink", 1f, true, Curve("Light", AnimatedProperties.Active, (0f, 1f), (0.5f, 0f)));
        var f = new AnimatorFixture();
        var light = new SceneObject("Light", f.Object);
        f.Animator.Controller = Controller(State("Blink", clip));

        f.Animator.Update(0.25f);
        Assert.True(light.ActiveSelf);
        // Time is now 0.75, past the last key, so the child is off. The next step reaches 1.25,
        // which wraps to 0.25 and switches it on again.
        f.Animator.Update(0.5f);
        Assert.False(light.ActiveSelf);
        f.Animator.Update(0.5f);
        Assert.True(light.ActiveSelf);
    }

    [Fact]
    public void ACrossFadeBlendsBetweenTheTwoStatesPoses()
    {
        // Both clips hold a constant X, 0 on the left and 10 on the right, so the measured
        // position is simply ten times the weight of the right state.
        var go = To("Right", When("go", AnimatorConditionMode.If));
        go.Duration = 1f;
        var left = Clip("left", 1f, true, Curve(AnimatedProperties.LocalPositionX, (0f, 0f), (1f, 0f)));
        var right = Clip("right", 1f, true, Curve(AnimatedProperties.LocalPositionX, (0f, 10f), (1f, 10f)));
        var f = new AnimatorFixture(Controller(new[] { Param("go", P.Bool) }, State("Left", left, go), State("Right", right)));
        f.Animator.SetBool("go", true);

        f.Animator.Update(0.25f); // the fade starts: weight 0
        Assert.Equal(0f, f.Object.Transform.LocalPosition.X, 4);
        // The step that starts the fade does not count towards it. From here 0.25, 0.75 and 1 s of
        // the 1 s fade have passed, which gives 2.5, 7.5 and 10.
        f.Animator.Update(0.25f);
        Assert.Equal(2.5f, f.Object.Transform.LocalPosition.X, 4);
        f.Animator.Update(0.5f);
        Assert.Equal(7.5f, f.Object.Transform.LocalPosition.X, 4);
        f.Animator.Update(0.25f);
        Assert.Equal(10f, f.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void APropertyOnlyTheLeftStateAnimatedFadesBackToItsRestValue()
    {
        var go = To("Plain", When("go", AnimatorConditionMode.If));
        go.Duration = 0.5f;
        var shrink = Clip("shrink", 1f, true, Curve(AnimatedProperties.LocalScaleY, (0f, 0f), (1f, 0f)));
        var f = new AnimatorFixture(Controller(new[] { Param("go", P.Bool) }, State("Hidden", shrink, go), State("Plain")));
        // The scale is changed before the first Update, because the value found before animation
        // begins is the rest value that the fade must return to, here 2 and not 1.
        f.Object.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        f.Animator.Update(0.1f);
        Assert.Equal(0f, f.Object.Transform.LocalScale.Y);
        f.Animator.SetBool("go", true);
        // This step takes the transition at weight 0. The following 0.25 s is half of the 0.5 s
        // fade, so Y is halfway between the animated 0 and the rest value 2.
        f.Animator.Update(0.1f);
        f.Animator.Update(0.25f);
        Assert.Equal(1f, f.Object.Transform.LocalScale.Y, 4);
        f.Animator.Update(0.25f);
        Assert.Equal(2f, f.Object.Transform.LocalScale.Y, 4);
        Assert.Equal("Plain", f.Animator.GetCurrentAnimatorStateInfo(0).Name);

        // Not animated any more: other code may move it and the animator leaves it alone.
        f.Object.Transform.LocalScale = new Vector3(2f, 5f, 1f);
        // If the animator kept writing the rest value after the fade, this step would reset Y from
        // 5 to 2.
        f.Animator.Update(0.1f);
        Assert.Equal(5f, f.Object.Transform.LocalScale.Y);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 20f)]
    public void ALaterLayerOverridesByItsWeight(float weight, float expected)
    {
        // The base layer holds X at 10 and the top layer at 20, so the result is 10 + 10 * weight:
        // 10, 15 and 20 for the three cases.
        var controller = Controller(State("Base", Clip("b", 1f, true, Curve(AnimatedProperties.LocalPositionX, (0f, 10f), (1f, 10f)))));
        var top = new AnimatorControllerLayer { Name = "Top", Weight = weight };
        top.States.Add(State("Top", Clip("t", 1f, true, Curve(AnimatedProperties.LocalPositionX, (0f, 20f), (1f, 20f)))));
        controller.Layers.Add(top);
        var f = new AnimatorFixture(controller);

        f.Animator.Update(0.1f);
        Assert.Equal(expected, f.Object.Transform.LocalPosition.X, 4);
        Assert.Equal(1, f.Animator.GetLayerIndex("Top"));
        Assert.Equal(weight, f.Animator.GetLayerWeight(1));

        // The weight set at run time replaces the one declared on the layer and shows in the pose
        // after the next Update.
        f.Animator.SetLayerWeight(1, 1f);
        f.Animator.Update(0.1f);
        Assert.Equal(20f, f.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void RegisteredComponentPropertiesAnimateWithoutTheAnimatorKnowingTheType()
    {
        // The clips below refer to the component by name, so its animatable properties have to be
        // registered before the animator looks them up.
        FakeSprite.EnsureRegistered();
        var fade = Clip("fade", 1f, false, new AnimationClipCurve
        {
            Component = nameof(FakeSprite),
            Property = "Color.a",
            Keys = { new Keyframe(0f, 1f), new Keyframe(1f, 0f) },
        });
        // The key values are indexes into Frames, so value 1 selects `walk_1`. This curve names
        // the component by its full type name and the other by its short name; both must resolve.
        var frames = new AnimationClipCurve
        {
            Component = typeof(FakeSprite).FullName!,
            Property = "Sprite",
            Frames = { "walk_0", "walk_1", "walk_2" },
            Keys = { new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 2f) },
        };
        fade.Curves.Add(frames);
        var f = new AnimatorFixture();
        var sprite = f.Object.AddComponent<FakeSprite>();
        f.Animator.Controller = Controller(State("Idle"), State("Fade", fade));

        // `Idle` has no clip, so this evaluation must leave the sprite at its rest frame.
        f.Animator.Update(0f);
        Assert.Equal("rest", sprite.Frame);

        // The clip lasts 1 s, so the jump lands at 0.375 s. Alpha is 1 - 0.375 = 0.625, and the
        // frame stays at index 1 because the key at 0.5 has not been reached.
        f.Animator.Play("Fade", 0, 0.375f);
        f.Animator.Update(0f);
        Assert.Equal(0.625f, sprite.Alpha, 4);
        Assert.Equal("walk_1", sprite.Frame);

        // Rebind writes the rest values back itself; no Update is needed before reading them.
        f.Animator.Rebind();
        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal("rest", sprite.Frame);
    }

    [Fact]
    public void CurvesOnMissingObjectsOrPropertiesAreReportedAndSkipped()
    {
        // The two curves that cannot be bound come before the valid one, so the test also proves
        // that a failed binding does not stop those after it. A single key holds its value at any
        // time, hence 7 at 0.1 s.
        var clip = Clip(
            "broken",
            1f,
            false,
            Curve("Ghost", AnimatedProperties.LocalPositionX, (0f, 1f)),
            Curve("LocalPosition.w", (0f, 1f)),
            Curve(AnimatedProperties.LocalPositionX, (0f, 7f)));
        var f = new AnimatorFixture(Controller(State("Broken", clip)));

        f.Animator.Update(0.1f);

        Assert.Equal(7f, f.Object.Transform.LocalPosition.X);
        Assert.True(f.Runtime.Log.Contains("Clip `broken` on `Hero` animates the missing object `Ghost`.", LogLevel.Warning));
        Assert.True(f.Runtime.Log.Contains("Clip `broken` on `Hero` animates `LocalPosition.w`, which `Hero` does not have.", LogLevel.Warning));
    }

    [Fact]
    public void AStateCanNameAClipLoadedAsAnAsset()
    {
        var f = new AnimatorFixture();
        // The clip is registered under the same name that the state's Clip property uses, before
        // the controller is assigned. These states carry no inline clip, so the lookup goes
        // through the runtime's assets.
        f.Runtime.Assets.Register("door_open", Clip("door_open", 1f, false, Curve(AnimatedProperties.LocalPositionX, (0f, 0f), (1f, 8f))));
        var controller = Controller(new AnimatorState { Name = "Open", Clip = "door_open" }, new AnimatorState { Name = "Lost", Clip = "nowhere" });
        f.Animator.Controller = controller;

        f.Animator.Update(0.5f);
        Assert.Equal(4f, f.Object.Transform.LocalPosition.X, 4);
        // `Lost` is never entered, yet its missing clip is reported, so a bad clip name shows up
        // without playing the state.
        Assert.True(f.Runtime.Log.Contains("The animator of `Hero` found no clip `nowhere` for the state `Base.Lost`."));
    }
}
