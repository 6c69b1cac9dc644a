/*
 * Checks how CameraCinematics takes the camera through a list of stops: order, timing, easing,
 * zoom, letterbox, boundaries and the loss of stops during play. A test builds a CameraFixture,
 * adds the component to the controller's object, fills Targets, calls Play and then runs frames by
 * hand. Expected places follow from the camera's start at (0, 0) and the length of each move and
 * hold. Boundaries are set on the controller through CameraControllerTests.SetBounds, while the
 * cinematics have a flag of their own for obeying them.
 */
using System.Numerics;
using OstrelEngine.Platform.CameraControl;
using static OstrelEngine.Tests.CameraControl.CameraFixture;

namespace OstrelEngine.Tests.CameraControl;

public class CameraCinematicsTests
{
    [Fact]
    public void PlaysTargetsInOrderWithTimedHoldsAndHoldsUntilToldOnMinusOne()
    {
        var f = new CameraFixture();
        // The player stands away from both stops, so reaching A and B shows that following is
        // suspended while the cinematics play.
        f.Controller.AddFollowTarget(f.Point("Player", -5, 0));
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        var a = f.Point("A", 5, 0);
        var b = f.Point("B", 5, 5);
        cinematics.Targets.Add(new CinematicTarget(a, 1f, CinematicEase.Linear, 0.5f));
        cinematics.Targets.Add(new CinematicTarget(b, 1f, CinematicEase.Linear, CinematicTarget.HoldUntilTold));

        cinematics.Play();
        f.Seconds(0.5f);
        // Half of the 1 s linear move to x = 5. One frame covers 5 / 64 = 0.078 units, so the
        // tolerance of 0.02 does not let the timing slip by a whole frame.
        Near(new Vector2(2.5f, 0), f.Centre, 0.02f);
        f.Seconds(0.75f);
        // At 1.25 s the move is over and the hold still runs, so the index stays on A.
        Near(new Vector2(5, 0), f.Centre);
        Assert.Equal(0, cinematics.CurrentIndex);

        // The 0.5 s hold ends at 1.5 s; half of the 1 s move to B follows.
        f.Seconds(0.75f);
        Assert.Equal(1, cinematics.CurrentIndex);
        Near(new Vector2(5, 2.5f), f.Centre, 0.05f);

        // HoldUntilTold has no time limit: once the move to B is done, the remaining seconds
        // change neither the place nor IsPlaying.
        f.Seconds(5f);
        Assert.True(cinematics.IsPlaying);
        Near(new Vector2(5, 5), f.Centre);

        // B is the last stop, so this call ends the cinematics instead of moving on, and the
        // smoothed follow takes the camera back to the player.
        cinematics.GoToNextTarget();
        Assert.False(cinematics.IsPlaying);
        f.Seconds(3f);
        Near(new Vector2(-5, 0), f.Centre);
    }

    [Fact]
    public void NextTargetLeavesAHeldTargetAndEasesFromWhereTheCameraIs()
    {
        var f = new CameraFixture();
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        var first = f.Point("First", 4, 0);
        cinematics.Targets.Add(new CinematicTarget(first, 0.5f, CinematicEase.EaseInOut));
        cinematics.Play();
        // Half of the 0.5 s move, so the camera is near (2, 0) when it is told to leave.
        f.Seconds(0.25f);
        var midway = f.Centre;

        // The stop joins the list during play, and GoToNextTarget still finds it.
        var second = f.Point("Second", 4, 8);
        cinematics.Targets.Add(new CinematicTarget(second, 1f, CinematicEase.Linear));
        cinematics.GoToNextTarget();
        // One frame is 1/64 of the 1 s linear move, hence Frame as the lerp amount below: about
        // (2.03, 0.125). A move starting at the first target would be at x = 4.
        f.Runtime.Step(Frame);

        // The new move starts from the camera's place mid-way, not from the first target.
        Near(Vector2.Lerp(midway, new Vector2(4, 8), Frame), f.Centre, 1e-3f);
        f.Seconds(1f);
        Near(new Vector2(4, 8), f.Centre);
    }

    [Fact]
    public void RemovingTargetsKeepsTheCurrentStopOrMovesOn()
    {
        var f = new CameraFixture();
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        var p1 = f.Point("P1", 2, 0);
        var p2 = f.Point("P2", 4, 0);
        var p3 = f.Point("P3", 6, 0);
        foreach (var p in new[] { p1, p2, p3 })
        {
            cinematics.Targets.Add(new CinematicTarget(p, 0.25f, CinematicEase.Linear));
        }

        cinematics.Play();
        // Called before any frame has run, so P1 is skipped and the camera goes straight to P2 at
        // index 1.
        cinematics.GoToNextTarget();
        f.Seconds(0.5f);
        Near(new Vector2(4, 0), f.Centre);

        // An earlier stop goes: the camera stays on P2.
        cinematics.RemoveTarget(p1);
        // P2 slides from index 1 to 0 and the current index must go down with it; left at 1 it
        // would mean P3.
        Assert.Equal(0, cinematics.CurrentIndex);
        f.Seconds(0.5f);
        Near(new Vector2(4, 0), f.Centre);

        // The current stop goes: the camera moves on to P3.
        cinematics.RemoveTarget(p2);
        Assert.True(cinematics.IsPlaying);
        f.Seconds(0.5f);
        Near(new Vector2(6, 0), f.Centre);

        // The last stop goes: the cinematics end and the camera stays.
        cinematics.RemoveTarget(p3);
        Assert.False(cinematics.IsPlaying);
        Assert.Empty(cinematics.Targets);
        // The fixture has no follow target here, so nothing draws the camera away once the
        // cinematics are over.
        f.Seconds(0.5f);
        Near(new Vector2(6, 0), f.Centre);
    }

    [Fact]
    public void ADestroyedTargetIsDroppedLikeARemovedOne()
    {
        var f = new CameraFixture();
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        var gone = f.Point("Gone", 3, 3);
        cinematics.Targets.Add(new CinematicTarget(gone, 1f));
        cinematics.Play();
        f.Seconds(0.25f);

        // Destroyed a quarter of the way into its move. The following frames must notice this
        // without a call to RemoveTarget, and as it was the only stop, the cinematics end as well.
        OstrelEngine.Platform.SceneObject.Destroy(gone.SceneObject);
        f.Seconds(0.25f);

        Assert.False(cinematics.IsPlaying);
        Assert.Empty(cinematics.Targets);
    }

    [Theory]
    [InlineData(true, 11.1111f, 5f)]
    [InlineData(false, 30f, 30f)]
    public void CinematicsKeepInsideTheBoundariesWhenAsked(bool use, float x, float y)
    {
        var f = new CameraFixture();
        // The controller's own clamping is off, so only the flag of the cinematics decides. With
        // it on, the half view of 8.89 x 5 units stops the centre at 20 - 8.89 = 11.11 and 10 - 5
        // = 5.
        CameraControllerTests.SetBounds(f.Controller, -20, 20, -10, 10, false);
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        cinematics.UseNumericBoundaries = use;
        cinematics.Targets.Add(new CinematicTarget(f.Point("Far", 30, 30), 0.25f));

        cinematics.Play();
        f.Seconds(0.5f);

        Near(new Vector2(x, y), f.Centre);
    }

    /// <summary>
    /// The ranges are the share of the way done at half the time: Linear and EaseInOut pass through
    /// one half there, EaseIn lags behind and EaseOut is ahead.
    /// </summary>
    [Theory]
    [InlineData(CinematicEase.Linear, 0.5f, 0.5f)]
    [InlineData(CinematicEase.EaseInOut, 0.5f, 0.5f)]
    [InlineData(CinematicEase.EaseIn, 0f, 0.4f)]
    [InlineData(CinematicEase.EaseOut, 0.6f, 1f)]
    public void EaseKindsShapeTheMove(CinematicEase ease, float minProgress, float maxProgress)
    {
        var f = new CameraFixture();
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        cinematics.Targets.Add(new CinematicTarget(f.Point("T", 10, 0), 1f, ease));

        cinematics.Play();
        f.Seconds(0.5f);

        Assert.InRange(f.Centre.X / 10f, minProgress - 0.02f, maxProgress + 0.02f);
    }

    [Fact]
    public void LetterboxComesInWhilePlayingAndGoesAfterwards()
    {
        var f = new CameraFixture();
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        cinematics.UseLetterbox = true;
        cinematics.Targets.Add(new CinematicTarget(f.Point("T", 1, 0), 0.1f));

        cinematics.Play();
        f.Seconds(0.25f);
        // Half in after 0.25 s means about 0.5 s for the full change. The exact 1 and 0 asserted
        // below need the amount to stop at its limits.
        Assert.InRange(cinematics.LetterboxAmount, 0.45f, 0.55f);
        f.Seconds(0.5f);
        Assert.Equal(1f, cinematics.LetterboxAmount);

        cinematics.Stop();
        f.Seconds(0.5f);
        Assert.Equal(0f, cinematics.LetterboxAmount);

        cinematics.UseLetterbox = false;
        cinematics.Play();
        f.Seconds(0.5f);
        Assert.Equal(0f, cinematics.LetterboxAmount);
    }

    [Fact]
    public void AZoomingStopEasesTheSizeAndKeepsTheViewInsideThePictureAtEveryFrame()
    {
        // A 19.2 x 10.8 picture framed whole at size 5.4; the lamp sits near its right edge.
        var f = new CameraFixture();
        f.Camera.OrthographicSize = 5.4f;
        // The boundaries are just as large as the view at size 5.4, so the centre has no room at
        // the start and gains some only as the size shrinks.
        CameraControllerTests.SetBounds(f.Controller, -9.6f, 9.6f, -5.4f, 5.4f, true);
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        cinematics.UseNumericBoundaries = true;
        var lamp = f.Point("Lamp", 9, 4);
        var rest = f.Point("Rest", 0, 0);
        // Zoom divides the base size: 5.4 / 2 = 2.7 at the lamp and 5.4 / 1 = 5.4 at the rest
        // stop.
        cinematics.Targets.Add(new CinematicTarget(lamp, 0.5f, CinematicEase.EaseInOut, 0.25f, zoom: 2f));
        cinematics.Targets.Add(new CinematicTarget(rest, 0.5f, CinematicEase.EaseInOut, CinematicTarget.HoldUntilTold, zoom: 1f));

        cinematics.Play();
        var sizes = new List<float>();
        for (int i = 0; i < 0.5f / Frame; i++)
        {
            f.Runtime.Step(Frame);
            sizes.Add(f.Camera.OrthographicSize);
            // Place and size change together, so the end alone proves too little. At size 4.05 the
            // half width is 7.2 and the centre may be at most 9.6 - 7.2 = 2.4 from the middle; a
            // centre running ahead of the size would show the outside of the picture for some
            // frames.
            var (min, max) = f.Camera.WorldBounds;
            Assert.True(min.X >= -9.6f - 1e-3f && max.X <= 9.6f + 1e-3f && min.Y >= -5.4f - 1e-3f && max.Y <= 5.4f + 1e-3f, $"frame {i}: view {min}..{max}");
        }

        // At the stop: half the size, the centre as near the lamp as the picture lets a view of that size go.
        Assert.Equal(2.7f, f.Camera.OrthographicSize, 3);
        Near(new Vector2(9.6f - (2.7f * 16f / 9f), 2.7f), f.Centre);
        // A list equal to its own descending sort never rises, so the size does not bounce on the
        // way in.
        Assert.Equal(sizes.OrderByDescending(s => s), sizes);
        // The base stays at the size from before the zoom; if it became 2.7, the next stop's zoom
        // of 1 could not restore the framing.
        Assert.Equal(5.4f, cinematics.BaseOrthographicSize);

        // After the hold, back to the room's own framing.
        f.Seconds(1f);
        Assert.Equal(1, cinematics.CurrentIndex);
        Assert.Equal(5.4f, f.Camera.OrthographicSize, 3);
        Near(Vector2.Zero, f.Centre);
    }

    [Fact]
    public void AStopWithoutZoomKeepsTheSizeTheCameraHasAndFollowingClampsAtIt()
    {
        var f = new CameraFixture();
        // Both flags are on in this test: the controller's for the follow at the end, the
        // cinematics' for the stops.
        CameraControllerTests.SetBounds(f.Controller, -20, 20, -10, 10, true);
        var cinematics = f.Controller.SceneObject.AddComponent<CameraCinematics>();
        cinematics.UseNumericBoundaries = true;
        cinematics.Targets.Add(new CinematicTarget(f.Point("Close", 0, 0), 0.25f, zoom: 2.5f));
        cinematics.Targets.Add(new CinematicTarget(f.Point("Corner", 30, 30), 0.25f));
        cinematics.Play();
        f.Seconds(0.5f);
        Assert.Equal(2f, f.Camera.OrthographicSize, 4);

        // The next stop gives no zoom, which differs from a zoom of 1: the size stays at 5 / 2.5 =
        // 2 and does not return to 5.
        cinematics.GoToNextTarget();
        f.Seconds(0.5f);
        Assert.Equal(2f, f.Camera.OrthographicSize, 4);
        // At size 2 the half view is 3.56 x 2, which gives 20 - 3.56 = 16.44 and 10 - 2 = 8.
        Near(new Vector2(20 - (2f * 16f / 9f), 8), f.Centre);

        // The cinematics end; the follow keeps the zoomed view inside the boundaries too.
        cinematics.Stop();
        f.Controller.AddFollowTarget(f.Point("Far", -50, -50));
        f.Controller.HorizontalFollowSmoothness = 0f;
        f.Controller.VerticalFollowSmoothness = 0f;
        f.Seconds(0.25f);
        Assert.Equal(2f, f.Camera.OrthographicSize, 4);
        Near(new Vector2(-20 + (2f * 16f / 9f), -8), f.Centre);
    }

    /// <summary>
    /// NaN compares false with everything and infinity is above zero, so a plain check for zoom
    /// &lt;= 0 would let both through. The constructor itself throws, so such a stop cannot get
    /// into a list.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AZoomThatIsNotAboveZeroIsRefused(float zoom)
    {
        var f = new CameraFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => new CinematicTarget(f.Point("T", 0, 0), zoom: zoom));
    }
}
