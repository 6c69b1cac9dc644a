using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

/// <summary>A fresh runtime with one loaded, empty first scene and a shared call log.</summary>
public sealed class RuntimeFixture
{
    public const float Frame = 1f / 60f;

    public RuntimeFixture()
    {
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/Persistent.scene");

        // Frames of 1/60 s take no physics step, so call sequences stay short; fixed-step tests set their own.
        Runtime.Clock.FixedDeltaTime = 1f;
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public CallLog Log { get; } = new();

    public SceneObject Make(string name, SceneObject? parent = null) =>
        parent == null ? new SceneObject(name, Scene) : new SceneObject(name, parent);

    /// <summary>Makes an object carrying a recorder.</summary>
    public Recorder MakeRecorder(string name, SceneObject? parent = null)
    {
        var obj = Make(name, parent);
        return (Recorder)obj.AddComponent(new Recorder(Log));
    }

    public void Step(int frames = 1) => Runtime.RunFrames(frames, Frame);
}
