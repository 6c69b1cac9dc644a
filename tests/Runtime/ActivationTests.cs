/*
 * Checks which lifecycle calls a component receives when its object is switched on or off,
 * directly, through an ancestor or by moving to another parent. Each test builds a small tree in
 * its own RuntimeFixture, whose recorders write entries such as P.OnEnable to f.Log, and mostly
 * compares that log as an exact ordered list. Calls caused by SetActive, SetParent and
 * AddComponent are in the log when those methods return, while Start and the per-frame calls need
 * a Step.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class ActivationTests
{
    [Fact]
    public void DeactivatingAParentDisablesItsSubtreeAndReactivatingEnablesItWithoutASecondStart()
    {
        var f = new RuntimeFixture();
        var parent = f.MakeRecorder("P");
        f.MakeRecorder("C", parent.SceneObject);
        // This frame gets Start out of the way while both objects are active, so a Start after
        // reactivation could only be a second one.
        f.Step();
        f.Log.Clear();

        parent.SceneObject.SetActive(false);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, f.Log.Calls);
        f.Step();
        Assert.Equal(2, f.Log.Calls.Count); // no per-frame calls while inactive

        f.Log.Clear();
        parent.SceneObject.SetActive(true);
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, f.Log.Calls);
        f.Step();
        Assert.DoesNotContain("P.Start", f.Log.Calls);
        Assert.DoesNotContain("C.Start", f.Log.Calls);
        Assert.Contains("C.Update", f.Log.Calls);
    }

    [Fact]
    public void ComponentsAddedToAnInactiveObjectWakeWhenItIsActivated()
    {
        var f = new RuntimeFixture();
        var obj = f.Make("A");
        // Must come before AddComponent: on an active object Awake and OnEnable would run during
        // the add.
        obj.SetActive(false);
        obj.AddComponent(new Recorder(f.Log));
        f.Step(2);
        Assert.Empty(f.Log.Calls);

        obj.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, f.Log.Calls);
        f.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, f.Log.Calls);
    }

    [Fact]
    public void ChildInactiveItselfStaysAsleepWhenItsParentIsActivated()
    {
        var f = new RuntimeFixture();
        var parent = f.Make("P");
        parent.SetActive(false);
        var child = f.Make("C", parent);
        child.SetActive(false);
        child.AddComponent(new Recorder(f.Log));

        parent.SetActive(true);
        f.Step();
        Assert.Empty(f.Log.Calls);
        // Activating the parent leaves the child's own flag off, and an object is active in the
        // hierarchy only if it and its ancestors are.
        Assert.False(child.ActiveInHierarchy);

        child.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, f.Log.Calls);
    }

    [Fact]
    public void DeactivatingAChildUnderAnInactiveParentCallsNothing()
    {
        var f = new RuntimeFixture();
        var parent = f.MakeRecorder("P");
        var child = f.MakeRecorder("C", parent.SceneObject);
        parent.SceneObject.SetActive(false);
        f.Log.Clear();

        // The child is already inactive through its parent, so this logs nothing, but its own flag
        // keeps it out when the parent returns.
        child.SceneObject.SetActive(false);
        parent.SceneObject.SetActive(true);

        Assert.Equal(new[] { "P.OnEnable" }, f.Log.Calls);
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingBackEnables()
    {
        var f = new RuntimeFixture();
        var hidden = f.Make("Hidden");
        hidden.SetActive(false);
        var r = f.MakeRecorder("A");
        f.Log.Clear();

        r.SceneObject.SetParent(hidden);
        Assert.Equal(new[] { "A.OnDisable" }, f.Log.Calls);
        // A null parent makes the object a root again, so only its own flag counts and it is
        // enabled at once.
        r.SceneObject.SetParent(null);
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable" }, f.Log.Calls);
    }

    [Fact]
    public void ObjectDeactivatedInAwakeIsNotEnabled()
    {
        var f = new RuntimeFixture();
        var obj = f.Make("A");
        // The hook switches the object off between Awake and OnEnable, so OnEnable must be held
        // back until the later activation, which must not repeat Awake.
        obj.AddComponent(new Recorder(f.Log) { OnAwake = r => r.SceneObject.SetActive(false) });
        f.Step();
        Assert.Equal(new[] { "A.Awake" }, f.Log.Calls);

        obj.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, f.Log.Calls);
    }

    [Fact]
    public void ComponentsOfAnObjectBuiltUnderAnInactiveParentWakeWithIt()
    {
        var f = new RuntimeFixture();
        var root = f.Make("Root");
        root.SetActive(false);
        var mid = f.Make("Mid", root);
        mid.AddComponent(new Recorder(f.Log));
        f.Make("Leaf", mid).AddComponent(new Recorder(f.Log));

        root.SetActive(true);

        // Waking goes down the tree object by object: Mid gets both Awake and OnEnable before Leaf
        // gets its Awake.
        Assert.Equal(new[] { "Mid.Awake", "Mid.OnEnable", "Leaf.Awake", "Leaf.OnEnable" }, f.Log.Calls);
    }
}
