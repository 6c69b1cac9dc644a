/*
 * Builds the world that the path agent tests run in and drives it frame by frame. The constructor
 * creates the runtime, scene, map and agent in that order, and subscribes to the agent's events
 * before any test can give it a destination, so no notification is missed. Tests then set a
 * destination and call WalkToEnd, or step Runtime themselves.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Navigation;

namespace OstrelEngine.Tests.Navigation;

/// <summary>A loaded scene with one walk map (the 10x10 room with the pillar unless told otherwise) and one agent that records its notifications.</summary>
internal sealed class AgentFixture
{
    public AgentFixture(List<Vector2>? outline = null, List<List<Vector2>>? holes = null, Vector2? start = null)
    {
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/NavigationTest.scene");
        Runtime.Scenes.ActiveScene = Scene;
        Map = MakeMap("Walk map", outline ?? WalkShapes.Room, holes ?? new List<List<Vector2>> { WalkShapes.Pillar });
        var obj = new SceneObject("Walker", Scene);
        // The start lies left of the pillar by default; the depth of 3 lets tests see that walking
        // leaves Z alone.
        obj.Transform.Position = new Vector3(start ?? new Vector2(2, 5), 3f);
        Agent = obj.AddComponent<PathAgent>();
        // Storing frame numbers rather than a count also shows whether an event was raised twice
        // in one frame.
        Agent.Moved.Subscribe(() => MovedFrames.Add(Runtime.Clock.FrameCount));
        Agent.Stopped.Subscribe(() => StoppedFrames.Add(Runtime.Clock.FrameCount));
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public WalkMap Map { get; }

    public PathAgent Agent { get; }

    public List<int> MovedFrames { get; } = new();

    public List<int> StoppedFrames { get; } = new();

    public WalkMap MakeMap(string name, List<Vector2> outline, List<List<Vector2>> holes)
    {
        var map = new SceneObject(name, Scene).AddComponent<WalkMap>();
        map.Outline = outline;
        map.Holes = holes;
        return map;
    }

    /// <summary>Runs frames until the agent has no path, recording its position after each frame.</summary>
    public List<Vector2> WalkToEnd(float frameSeconds = 1f / 60f, int maxFrames = 3000)
    {
        var positions = new List<Vector2>();
        // The limit turns an agent that does not arrive into a failed assertion: 3000 frames of
        // 1/60 second are 50 seconds. Without a path at the call, the list stays empty.
        for (int i = 0; i < maxFrames && Agent.HasPath; i++)
        {
            Runtime.Step(frameSeconds);
            positions.Add(Agent.Position);
        }

        Assert.False(Agent.HasPath, "the agent did not arrive");
        return positions;
    }
}
