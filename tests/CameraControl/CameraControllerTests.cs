/*
 * Checks how CameraController2D follows targets, jumps, keeps inside boundaries and gets along
 * with a shake. The tests place targets with CameraFixture, run frames and compare the camera's
 * centre with a place worked out by hand. Where the way there does not matter, smoothness is set
 * to 0 so that the camera reaches its goal in one frame. SetBounds is shared with the cinematics
 * tests.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.CameraControl;
using static OstrelEngine.Tests.CameraControl.CameraFixture;

namespace OstrelEngine.Tests.CameraControl;

public class CameraControllerTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void FollowConvergesAtTheSameRateAtAnyFrameRate(float frame)
    {
        var f = new CameraFixture();
        f.Controller.AddFollowTarget(f.Point("Player", 10, 4));
        var distances = new List<float>();

        // Rounded before the cast, because 0.5 / frame may come out just below a whole number and
        // truncation would then lose a frame.
        for (int i = 0; i < (int)MathF.Round(0.5f / frame); i++)
        {
            f.Runtime.Step(frame);
            distances.Add(Vector2.Distance(new Vector2(10, 4), f.Centre));
        }

        // Smoothness 0.15 is a time constant of 0.15 / 0.85 s: after 0.5 s, exp(-0.5 / 0.1765) = 5.9% is left.
        float left = MathF.Exp(-0.5f / (0.15f / 0.85f));
        Near(new Vector2(10, 4) * (1 - left), f.Centre, 2e-3f);
        // Strictly falling distances rule out both an overshoot and a frame in which the camera
        // stands still.
        Assert.True(distances.Zip(distances.Skip(1)).All(p => p.Second < p.First));
        Assert.Equal(-10f, f.Camera.Transform.Position.Z);
        f.Seconds(3, frame);
        Near(new Vector2(10, 4), f.Centre);
    }

    /// <summary>
    /// Smoothness 0 closes the whole gap in one frame, and 1 or more closes none of it. With the
    /// target at (10, 4) the first row therefore ends at (10, 0).
    /// </summary>
    [Theory]
    // Horizontal snaps, vertical holds.
    [InlineData(0f, 1f, 10f, 0f)]
    // A smoothness of 100 (used to freeze the camera during zooms) holds the camera still.
    [InlineData(100f, 100f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 4f)]
    public void EachAxisHasItsOwnSmoothness(float horizontal, float vertical, float x, float y)
    {
        var f = new CameraFixture();
        f.Controller.HorizontalFollowSmoothness = horizontal;
        f.Controller.VerticalFollowSmoothness = vertical;
        f.Controller.AddFollowTarget(f.Point("Player", 10, 4));

        f.Seconds(1);

        Near(new Vector2(x, y), f.Centre);
    }

    [Fact]
    public void FollowsTheAverageOfTargetsPlusTheirOffsets()
    {
        var f = new CameraFixture();
        f.Controller.HorizontalFollowSmoothness = 0;
        f.Controller.VerticalFollowSmoothness = 0;
        var a = f.Point("A", 2, 0);
        var b = f.Point("B", 6, 4);
        f.Controller.AddFollowTarget(a, new Vector2(0, 1));
        f.Controller.AddFollowTarget(b, new Vector2(0, -1));

        f.Seconds(0.1f);
        // Offsets are added before averaging: (2, 1) and (6, 3) give (4, 2). Once b is removed,
        // (2, 1) alone is left.
        Near(new Vector2(4, 2), f.Centre);

        Assert.True(f.Controller.RemoveFollowTarget(b));
        f.Seconds(0.1f);
        Near(new Vector2(2, 1), f.Centre);

        // A destroyed target leaves the list without a call to RemoveFollowTarget, and an empty
        // list means staying put, not going to (0, 0).
        SceneObject.Destroy(a.SceneObject);
        f.Seconds(0.1f);
        Assert.Empty(f.Controller.FollowTargets);
        Near(new Vector2(2, 1), f.Centre);
    }

    [Fact]
    public void ClearedTargetsLeaveTheCameraWhereItIs()
    {
        var f = new CameraFixture();
        f.Controller.AddFollowTarget(f.Point("Player", 10, 4));
        f.Seconds(0.25f);
        var at = f.Centre;

        f.Controller.ClearFollowTargets();
        f.Seconds(1);

        // Compared exactly, as the camera must stop where it is and not glide on towards its last
        // goal.
        Assert.Equal(at, f.Centre);
    }

    [Fact]
    public void InstantMoveTakesEffectAtOnceAndKeepsDepth()
    {
        var f = new CameraFixture();

        f.Controller.MoveCameraInstantlyToPosition(new Vector2(7, 3));

        // Checked before any frame has run. The given position has only x and y, so the z of -10
        // must survive.
        Assert.Equal(new Vector3(7, 3, -10), f.Camera.Transform.Position);
        f.Seconds(0.5f);
        Assert.Equal(new Vector2(7, 3), f.Centre);
    }

    [Fact]
    public void AMoveOfTheTransformByOtherCodeIsKeptDuringAShake()
    {
        var f = new CameraFixture();
        f.Controller.SceneObject.AddComponent<CameraShake>().Shake(new ShakePreset { Duration = 0.25f });
        f.Seconds(0.1f);

        // Written while the 0.25 s shake still runs. A shake that ended by restoring its starting
        // place would put the camera back at (0, 0), and a leftover offset would miss the exact
        // (3, 3).
        f.Camera.Transform.Position = new Vector3(3, 3, -10);
        f.Seconds(0.5f);

        Assert.Equal(new Vector2(3, 3), f.Centre);
    }

    [Theory]
    // Boundaries -20..20 x -10..10; the view is 17.78 x 10 units, so the centre stays in -11.11..11.11 x -5..5.
    [InlineData(100, 100, true, 11.1111, 5)]
    [InlineData(-100, -100, true, -11.1111, -5)]
    [InlineData(3, 2, true, 3, 2)]
    [InlineData(100, 100, false, 100, 100)]
    public void NumericBoundariesKeepTheViewInside(float tx, float ty, bool use, float x, float y)
    {
        var f = new CameraFixture();
        SetBounds(f.Controller, -20, 20, -10, 10, use);
        f.Controller.HorizontalFollowSmoothness = 0;
        f.Controller.VerticalFollowSmoothness = 0;
        f.Controller.AddFollowTarget(f.Point("Player", tx, ty));

        f.Seconds(0.1f);

        Near(new Vector2(x, y), f.Centre);
    }

    [Fact]
    public void BoundariesNarrowerThanTheViewCentreIt()
    {
        var f = new CameraFixture();
        // The 10 units from left to right cannot hold a view 17.78 wide, so x becomes their
        // middle, 5. Vertically there is room, and y is clamped to 10 - 5 = 5. Instant moves obey
        // the boundaries too.
        SetBounds(f.Controller, 0, 10, -10, 10, true);

        f.Controller.MoveCameraInstantlyToPosition(new Vector2(-50, 50));

        Near(new Vector2(5, 5), f.Centre);
    }

    [Fact]
    public void FollowFractionIsTheSameOverOneLongOrManyShortFrames()
    {
        float one = CameraController2D.FollowFraction(0.3f, 0.5f);
        float left = 1f;
        for (int i = 0; i < 50; i++)
        {
            // The shares left over multiply: fifty steps of 0.01 s leave as much as one of 0.5 s,
            // about 31% at a time constant of 0.3 / 0.7 s.
            left *= 1f - CameraController2D.FollowFraction(0.3f, 0.01f);
        }

        Assert.Equal(1f - one, left, 1e-5f);
        Assert.Equal(1f, CameraController2D.FollowFraction(0f, 0.01f));
        Assert.Equal(0f, CameraController2D.FollowFraction(1f, 0.01f));
    }

    /// <summary>
    /// Sets the controller's edges and flag only; CameraCinematics.UseNumericBoundaries has to be
    /// switched on separately.
    /// </summary>
    internal static void SetBounds(CameraController2D c, float left, float right, float bottom, float top, bool use)
    {
        c.LeftBoundary = left;
        c.RightBoundary = right;
        c.BottomBoundary = bottom;
        c.TopBoundary = top;
        c.UseNumericBoundaries = use;
    }
}
