/*
 * Checks how a path agent walks: its route, speed profile, notifications and reaction to map
 * changes. A test sets a destination on an AgentFixture, runs frames, and compares the agent's
 * position and path with the frame numbers recorded for Moved and Stopped. Many tests expect
 * exactly one Stopped, whether the walk ends by arrival, by a stop or because no path exists.
 */
using System.Numerics;
using OstrelEngine.Platform;
using static OstrelEngine.Tests.Navigation.WalkShapes;

namespace OstrelEngine.Tests.Navigation;

public class PathAgentTests
{
    private const float Tolerance = 1e-3f;

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void WalksAroundThePillarAndStopsOnceAtTheDestination(float frameSeconds)
    {
        var f = new AgentFixture();

        // The shortest way runs over the pillar's top corners (4, 8) and (6, 8): two slopes of
        // sqrt(13) and 2 units between them, 9.211 in all.
        Assert.True(f.Agent.SetDestination(new(8, 5)));
        var positions = f.WalkToEnd(frameSeconds);

        Assert.Same(f.Map, f.Agent.WalkMap);
        Assert.True(Vector2.Distance(new Vector2(8, 5), f.Agent.Position) < Tolerance);
        Assert.Equal(3f, f.Agent.Transform.Position.Z);
        Assert.Single(f.StoppedFrames);
        // No frame number may appear twice, so Moved is raised at most once per frame.
        Assert.Equal(f.MovedFrames.Distinct().Count(), f.MovedFrames.Count);
        // Pairs each position with the one before it, the start standing before the first, and
        // counts the pairs that differ. For start s and positions p1, p2, p2 the pairs are (p1,
        // s), (p2, p1), (p2, p2), which gives 2 moving frames.
        int movingFrames = positions.Zip(positions.Prepend(new Vector2(2, 5))).Count(p => p.First != p.Second);
        Assert.Equal(movingFrames, f.MovedFrames.Count);
        Assert.Null(FirstPointOffArea(positions, Room, new[] { Pillar }, Tolerance));

        // Trapezoid profile over the 9.211-unit path: L / v + v / a = 2.632 + 0.292 seconds; stepping the
        // speed before the move gains up to about a frame on the way up and down.
        float seconds = positions.Count * frameSeconds;
        // At 1/60 second per frame this allows 2.875 to 2.957 seconds.
        Assert.InRange(seconds, 2.92f - 0.02f - (1.5f * frameSeconds), 2.92f + 0.02f + frameSeconds);
    }

    [Fact]
    public void SpeedRisesByTheAccelerationStaysUnderTheTopAndFallsBeforeArriving()
    {
        const float dt = 1f / 60f;
        var f = new AgentFixture(start: new Vector2(1, 1));
        f.Agent.MaxSpeed = 2f;
        f.Agent.Acceleration = 4f;
        var speeds = new List<float>();
        // Reads the speed inside the notification, so the list holds one value per moving frame.
        f.Agent.Moved.Subscribe(() => speeds.Add(f.Agent.CurrentSpeed));

        // Reaching speed 2 at acceleration 4 takes 0.5 seconds and 0.5 units, and so does braking.
        // The 8-unit line leaves room to cruise, which the check for top speed below relies on.
        f.Agent.SetDestination(new(9, 1));
        f.WalkToEnd(dt);

        Assert.All(speeds, s => Assert.InRange(s, 0f, 2f + 1e-4f));
        Assert.InRange(speeds[0], 0f, (4f * dt) + 1e-4f);
        for (int i = 1; i < speeds.Count; i++)
        {
            // One frame may add at most 4/60, about 0.067; slowing down is not limited here.
            Assert.True(speeds[i] - speeds[i - 1] <= (4f * dt) + 1e-3f, $"frame {i} sped up by {speeds[i] - speeds[i - 1]}");
        }

        Assert.Contains(speeds, s => s > 2f - 1e-4f);
        Assert.True(speeds[^1] < 0.5f, $"last moving frame at {speeds[^1]}");
        Assert.Equal(0f, f.Agent.CurrentSpeed);
        Assert.False(f.Agent.IsMoving);
    }

    [Fact]
    public void StopMidWayDiscardsThePathAndStandsStill()
    {
        var f = new AgentFixture();
        f.Agent.SetDestination(new(8, 5));
        f.Runtime.RunFrames(30);
        Assert.True(f.Agent.IsMoving);
        int movedBefore = f.MovedFrames.Count;

        f.Agent.Stop();
        var stoppedAt = f.Agent.Position;
        f.Runtime.RunFrames(30);

        // Stop raises the event once, and the 30 idle frames after it add no further Stopped or
        // Moved.
        Assert.Single(f.StoppedFrames);
        Assert.Equal(movedBefore, f.MovedFrames.Count);
        Assert.Equal(stoppedAt, f.Agent.Position);
        Assert.False(f.Agent.HasPath);
        Assert.Equal(0f, f.Agent.CurrentSpeed);
        Assert.Empty(f.Agent.RemainingPath);
    }

    [Fact]
    public void UnreachableDestinationStopsTheAgentWhereItStands()
    {
        // The wall reaches past the room at the top and bottom, so it cuts the room in two.
        var f = new AgentFixture(holes: new List<List<Vector2>> { Rect(4, -1, 6, 11) });

        Assert.False(f.Agent.SetDestination(new(8, 5)));
        f.Runtime.RunFrames(10);

        // Stopped is raised even though the agent did not move, so a listener waiting for the end
        // of a walk also hears of a failed one.
        Assert.Single(f.StoppedFrames);
        Assert.Empty(f.MovedFrames);
        Assert.Equal(new Vector2(2, 5), f.Agent.Position);
        Assert.True(f.Runtime.Log.Contains("Path agent `Walker` found no path to (8, 5).", LogLevel.Warning));
    }

    [Fact]
    public void AgentWithoutAnyWalkMapStaysAndSaysSo()
    {
        var f = new AgentFixture();
        // Removes the map at once, so it is already gone when the destination is set, with no
        // frame in between.
        SceneObject.DestroyImmediate(f.Map.SceneObject);

        Assert.False(f.Agent.SetDestination(new(8, 5)));

        Assert.Single(f.StoppedFrames);
        Assert.True(f.Runtime.Log.Contains("Path agent `Walker` has no walk map to plan on.", LogLevel.Warning));
    }

    [Fact]
    public void ChangingTheWalkMapMidWayReplansAroundTheNewHoles()
    {
        var f = new AgentFixture(holes: new List<List<Vector2>>());
        var withPillar = f.MakeMap("Other map", Room, new List<List<Vector2>> { Pillar });
        // The scene holds two maps here, so the agent is told which one to start on.
        f.Agent.WalkMap = f.Map;
        f.Agent.SetDestination(new(8, 5));
        f.Runtime.RunFrames(10);
        var switchedAt = f.Agent.Position;
        // The agent must still be left of the pillar, whose side is at x = 4; otherwise the new
        // hole would not lie ahead of it.
        Assert.True(switchedAt.X < 3.5f);

        f.Agent.WalkMap = withPillar;
        var after = f.WalkToEnd();

        Assert.True(Vector2.Distance(new Vector2(8, 5), f.Agent.Position) < Tolerance);
        Assert.Null(FirstPointOffArea(after, Room, new[] { Pillar }, Tolerance));
        // Replanning raises no Stopped of its own; the single one comes from the arrival.
        Assert.Single(f.StoppedFrames);
    }

    [Fact]
    public void EditingTheMapsShapeMidWayReplansToo()
    {
        var f = new AgentFixture(holes: new List<List<Vector2>>());
        f.Agent.SetDestination(new(8, 5));
        f.Runtime.RunFrames(10);
        var switchedAt = f.Agent.Position;

        // Only the map is changed and the agent is not told, so it has to notice the new shape by
        // itself.
        f.Map.Holes = new List<List<Vector2>> { Pillar };
        var after = f.WalkToEnd();

        Assert.Null(FirstPointOffArea(after, Room, new[] { Pillar }, Tolerance));
        Assert.True(Vector2.Distance(new Vector2(8, 5), f.Agent.Position) < Tolerance);
    }

    [Fact]
    public void ChangingTheMapToOneWhereTheDestinationIsCutOffStops()
    {
        var f = new AgentFixture(holes: new List<List<Vector2>>());
        var walled = f.MakeMap("Walled", Room, new List<List<Vector2>> { Rect(4, -1, 6, 11) });
        f.Agent.SetDestination(new(8, 5));
        f.Runtime.RunFrames(10);

        // Assigning the map replans immediately: the path is gone and Stopped raised before
        // another frame runs.
        f.Agent.WalkMap = walled;

        Assert.False(f.Agent.HasPath);
        Assert.Single(f.StoppedFrames);
    }

    [Fact]
    public void WarpEndsAWalkAndStopsOnlyIfWalking()
    {
        var f = new AgentFixture();
        f.Agent.Warp(new(1, 9));
        // The agent had no path to end, so the warp raises nothing.
        Assert.Empty(f.StoppedFrames);

        f.Agent.SetDestination(new(8, 5));
        f.Runtime.RunFrames(5);
        f.Agent.MoveInstantlyToPosition(new(7, 1));
        f.Runtime.RunFrames(5);

        // Five more frames leave the agent exactly where it was put, so nothing of the old walk
        // carries on.
        Assert.Equal(new Vector2(7, 1), f.Agent.Position);
        Assert.Single(f.StoppedFrames);
        Assert.False(f.Agent.HasPath);
    }

    [Fact]
    public void StoppingDistanceEndsTheWalkShortOfTheDestination()
    {
        var f = new AgentFixture(start: new Vector2(1, 1));
        f.Agent.StoppingDistance = 0.5f;

        f.Agent.SetDestination(new(9, 1));
        f.WalkToEnd();

        // The agent ends at (8.5, 1), after 7.5 of the 8 units, and this counts as a normal
        // arrival with one Stopped.
        Assert.Equal(0.5f, Vector2.Distance(new Vector2(9, 1), f.Agent.Position), 1e-3f);
        Assert.Single(f.StoppedFrames);
    }

    [Fact]
    public void TheSameFramesGiveTheSameWalk()
    {
        var first = new AgentFixture();
        first.Agent.SetDestination(new(8, 5));
        var a = first.WalkToEnd();
        var second = new AgentFixture();
        second.Agent.SetDestination(new(8, 5));
        var b = second.WalkToEnd();

        // Compares the positions frame by frame without a tolerance, so any dependence on real
        // time or random values would show up here.
        Assert.Equal(a, b);
    }
}
