/*
 * Checks how loud a footstep sounds, when it is skipped, and how the volume curve is evaluated.
 * Tests open room A through PlayerFixture, take the FootstepSound on the player and call Footstep
 * directly with a built animation event, so the animator need not reach a step frame. The outcome
 * is then read from LastStep. Steps swaps in a known curve, a clip and a top speed, which makes
 * the expected volumes computable by hand.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Tests.Player;

/// <summary>Footsteps whose volume follows the walking speed through a curve.</summary>
public sealed class FootstepSoundTests
{
    // Not a straight line, so reading the wrong point of it shows.
    private static readonly VolumeCurve Curve = new(new Vector2(0f, 0.2f), new Vector2(0.5f, 0.3f), new Vector2(1f, 0.9f));

    /// <summary>
    /// The agent walks at 4, so the curve is read at 4 divided by the top speed: 8 gives 0.5 and
    /// volume 0.3, while 2 gives 2, capped to 1 and volume 0.9. Zero and negative top speeds read
    /// the curve at 0.
    /// </summary>
    [Theory]
    [InlineData(8f, 0.3f)]   // walking at half the top speed: the curve at 0.5
    [InlineData(4f, 0.9f)]   // at the top speed: the curve at 1
    [InlineData(2f, 0.9f)]   // faster than the top speed is capped at 1
    [InlineData(0f, 0.2f)]   // no top speed: the curve at 0
    [InlineData(-1f, 0.2f)]
    public void AStepWhileWalkingPlaysAtTheCurvesVolumeForTheShareOfTopSpeed(float topSpeed, float expectedVolume)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        var steps = Steps(f, topSpeed);

        // The target lies 7 units from the start, so after five frames the agent is still walking
        // at full speed.
        f.Host.TapWorld(new Vector2(7f, -2f));
        f.Host.RunFrames(5);
        Assert.Equal(4f, f.Agent.CurrentSpeed, 2);

        steps.Footstep(Event(f, 1f));

        Assert.Equal(f.Agent.CurrentSpeed, steps.speed);
        var played = Assert.IsType<PlayingSound>(steps.LastStep);
        Assert.Same(steps.footstepTrack, played.Asset);
        Assert.Equal(0f, played.Delay);
        Assert.Equal(expectedVolume, played.Volume, 3);
        Assert.Contains(played, SoundEffectPlayer.Main.PlayingSources);
    }

    /// <summary>
    /// The weight must exceed one half: 0.5 itself is skipped and 0.51 plays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.51f, true)]
    public void StepsOfAClipFadingOutAreSkipped(float clipWeight, bool plays)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        var steps = Steps(f, 4f);

        steps.Footstep(Event(f, clipWeight));

        Assert.Equal(plays, steps.LastStep != null);
    }

    [Fact]
    public void StandingStillStepsAtTheCurvesStartAndTheTopSpeedIsReadBeforeTheFirstFrame()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        var steps = f.Player.SceneObject.GetComponent<FootstepSound>()!;
        Assert.Equal(4f, steps.maxSpeed);
        Assert.Same(f.Agent, steps.agent);
        steps.footstepsVolume = Curve;
        steps.footstepTrack = SoundAsset.FromClip("footstep", "Audio/footstep.wav");

        steps.Footstep(Event(f, 1f));

        Assert.Equal(0.2f, steps.LastStep!.Volume, 3);
    }

    /// <summary>
    /// Halfway between the points at 0.5 and 1 the volume is halfway too: 0.75 gives (0.3 + 0.9) /
    /// 2 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.75f, 0.6f)]
    [InlineData(3f, 0.9f)]
    public void TheCurveJoinsItsPointsWithStraightLinesAndIsFlatBeyondThem(float input, float expected)
    {
        Assert.Equal(expected, Curve.Evaluate(input), 4);
    }

    private static FootstepSound Steps(PlayerFixture f, float topSpeed)
    {
        var steps = f.Player.SceneObject.GetComponent<FootstepSound>()!;
        steps.footstepsVolume = Curve;
        steps.footstepTrack = SoundAsset.FromClip("footstep", "Audio/footstep.wav");
        steps.maxSpeed = topSpeed;
        return steps;
    }

    private static AnimationEventInfo Event(PlayerFixture f, float weight) =>
        new(new AnimationEvent { FunctionName = "Footstep" }, new AnimationClip { Name = "Walk" }, weight, 0, default, f.Player.animator!);
}
