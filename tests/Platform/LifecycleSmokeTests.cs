/*
 * Runs one component from creation to destruction and compares the full order of its lifecycle
 * calls.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Platform;

public class LifecycleSmokeTests
{
    /// <summary>
    /// Writes down each callback by name, so a call that is missing, doubled or out of order
    /// changes the list.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void ComponentRunsThroughItsLifeInOrder()
    {
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Test.scene");
        var obj = new SceneObject("A", scene);
        var r = obj.AddComponent<Recorder>();
        runtime.Step(0.016f);
        SceneObject.Destroy(obj);
        // Destroy only marks the object; it stays alive until the next frame has run.
        Assert.False(obj.IsDestroyed);
        runtime.Step(0.016f);
        Assert.True(obj.IsDestroyed);
        // The second Update comes from the frame that ends in destruction: the object is still
        // updated, then disabled, then destroyed.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, r.Calls);
    }
}
