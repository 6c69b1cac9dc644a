/*
 * Checks when objects and components are torn down after SceneObject.Destroy, and which calls they
 * get on the way. Destroy takes effect late: the target keeps working until the end of the frame
 * in progress, or of the next f.Step when called between frames. DestroyImmediate has done its
 * work when it returns. Where teardown calls are compared as a list, the test first steps once and
 * clears f.Log, so that Awake and Start entries do not mix with them.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class DestructionTests
{
    [Fact]
    public void DestroyedObjectLivesToTheEndOfTheFrameAndIsNotUpdatedAfter()
    {
        var f = new RuntimeFixture();
        var victim = f.MakeRecorder("V");
        var killer = f.MakeRecorder("K");
        f.Step();
        killer.OnUpdate = _ =>
        {
            // V was created first and has already had its Update when K runs this, and it still
            // gets LateUpdate before being torn down at the end of the frame.
            SceneObject.Destroy(victim.SceneObject);
            Assert.False(victim.SceneObject.IsDestroyed);
        };
        f.Log.Clear();

        f.Step();
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        Assert.Equal(new[] { "V.Update", "K.Update", "V.LateUpdate", "K.LateUpdate", "V.OnDisable", "V.OnDestroy" }, f.Log.Calls);

        f.Log.Clear();
        killer.OnUpdate = null;
        f.Step(2);
        Assert.DoesNotContain(f.Log.Calls, c => c.StartsWith("V.", StringComparison.Ordinal));
        Assert.DoesNotContain(victim.SceneObject, f.Scene.RootObjects);
    }

    [Fact]
    public void DestroyingAnObjectDestroysItsChildren()
    {
        var f = new RuntimeFixture();
        var parent = f.MakeRecorder("P");
        var child = f.MakeRecorder("C", parent.SceneObject);
        var grandchild = f.MakeRecorder("G", child.SceneObject);
        f.Step();
        f.Log.Clear();

        SceneObject.Destroy(parent.SceneObject);
        f.Step();

        Assert.True(child.SceneObject.IsDestroyed);
        Assert.True(grandchild.SceneObject.IsDestroyed);
        Assert.True(grandchild.IsDestroyed);
        // The objects still run their normal frame before teardown, so the Update entries are
        // filtered out. What remains shows two passes, each parent first: OnDisable for the whole
        // subtree, then OnDestroy.
        var ends = f.Log.Calls.Where(c => c.EndsWith("OnDisable", StringComparison.Ordinal) || c.EndsWith("OnDestroy", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "G.OnDisable", "P.OnDestroy", "C.OnDestroy", "G.OnDestroy" }, ends);
        // Inactive objects are included so that a null result means the object is gone and not
        // merely hidden.
        Assert.Null(f.Runtime.FindObject("G", includeInactive: true));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObjectAndSiblings()
    {
        var f = new RuntimeFixture();
        var r = f.MakeRecorder("A");
        // Both recorders log under the object's name, A, so their entries look alike and the last
        // assertion tells them apart by number: one Update and LateUpdate pair, not two.
        var other = (Recorder)r.SceneObject.AddComponent(new Recorder(f.Log));
        f.Step();
        f.Log.Clear();

        SceneObject.Destroy(r);
        // GetComponent returns the first match, which is still r until the frame ends and becomes
        // the other recorder afterwards.
        Assert.Same(r, r.SceneObject.GetComponent<Recorder>());
        f.Step();

        Assert.True(r.IsDestroyed);
        Assert.False(r.SceneObject.IsDestroyed);
        Assert.Same(other, r.SceneObject.GetComponent<Recorder>());
        Assert.Single(r.SceneObject.Components);

        f.Log.Clear();
        f.Step();
        Assert.Equal(new[] { "A.Update", "A.LateUpdate" }, f.Log.Calls); // only the survivor
    }

    [Fact]
    public void DestroyingTwiceCallsOnDestroyOnce()
    {
        var f = new RuntimeFixture();
        var r = f.MakeRecorder("A");
        f.Step();
        SceneObject.Destroy(r.SceneObject);
        SceneObject.Destroy(r.SceneObject);
        // By now the object holding r is due for destruction, so r is reached both directly and
        // through its object, yet must be torn down once.
        SceneObject.Destroy(r);
        f.Step();
        // Destroying something already destroyed must neither throw nor repeat its calls.
        SceneObject.Destroy(r.SceneObject);
        f.Step();
        Assert.Equal(1, f.Log.Count("A.OnDestroy"));
        Assert.Equal(1, f.Log.Count("A.OnDisable"));
    }

    [Fact]
    public void NeverAwokenComponentGetsNoOnDestroy()
    {
        var f = new RuntimeFixture();
        var obj = f.Make("A");
        // Keeps the component from ever getting Awake, and OnDestroy is owed only to components
        // that did. The object itself is still destroyed.
        obj.SetActive(false);
        obj.AddComponent(new Recorder(f.Log));
        SceneObject.Destroy(obj);
        f.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Empty(f.Log.Calls);
    }

    [Fact]
    public void ObjectsDestroyedInOnDestroyGoInTheSameFrame()
    {
        var f = new RuntimeFixture();
        var second = f.Make("Second");
        var first = f.Make("First");
        first.AddComponent(new DestroyOnDestroy(second));
        f.Step();

        SceneObject.Destroy(first);
        f.Step();

        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void AddingAComponentToADestroyedObjectFails()
    {
        var f = new RuntimeFixture();
        var obj = f.Make("A");
        SceneObject.DestroyImmediate(obj);
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent(new Recorder(f.Log)));
    }

    private sealed class DestroyOnDestroy : Component
    {
        private readonly SceneObject other;

        public DestroyOnDestroy(SceneObject other) => this.other = other;

        /// <summary>
        /// Runs during the teardown at the end of the frame, so this new request has to be handled
        /// before that same frame finishes.
        /// </summary>
        protected internal override void OnDestroy() => SceneObject.Destroy(other);
    }
}
