/*
 * Checks how the runtime, a scene and a scene object look up objects and components: by type, by
 * tag, by name, by a path from a root and through children. The tests that search the whole
 * runtime start from TwoScenes, which builds a fresh runtime with two active and two hidden marked
 * objects, so a count of 2 or 4 tells whether inactive ones were searched. The path and child
 * tests build a small tree of their own in the fixture's scene.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class SearchTests
{
    /// <summary>
    /// Being private to this class, it sits only on objects made here, so counts by type cannot
    /// pick up anything the fixture adds.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>Two loaded scenes; in each, an active object and one under an inactive parent, all tagged "Enemy" and marked.</summary>
    private static (RuntimeFixture Fixture, Scene Second) TwoScenes()
    {
        var f = new RuntimeFixture();
        var second = f.Runtime.Scenes.CreateEmpty("Assets/Second.scene");
        foreach (var (scene, prefix) in new[] { (f.Scene, "First"), (second, "Second") })
        {
            var active = new SceneObject(prefix + "Active", scene) { Tag = "Enemy" };
            active.AddComponent<Marker>();
            var hiddenParent = new SceneObject(prefix + "HiddenParent", scene);
            // Only the parent is switched off further down, so a search must go by the state of
            // the whole parent chain to leave this object out.
            var hidden = new SceneObject(prefix + "Hidden", hiddenParent) { Tag = "Enemy" };
            hidden.AddComponent<Marker>();
            hiddenParent.SetActive(false);
        }

        return (f, second);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void FindObjectsOfTypeSearchesEveryLoadedScene(bool includeInactive, int expected)
    {
        var (f, _) = TwoScenes();
        var found = f.Runtime.FindObjectsOfType<Marker>(includeInactive);
        Assert.Equal(expected, found.Count);
        // One assertion serves both cases: without inactive objects no hit may be inactive, and
        // with them at least one must be.
        Assert.Equal(includeInactive, found.Any(m => !m.SceneObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void FindObjectsWithTagSearchesEveryLoadedScene(bool includeInactive, int expected)
    {
        var (f, _) = TwoScenes();
        Assert.Equal(expected, f.Runtime.FindObjectsWithTag("Enemy", includeInactive).Count);
        Assert.Empty(f.Runtime.FindObjectsWithTag("Friend", includeInactive: true));
    }

    [Theory]
    [InlineData("SecondActive", false, true)]
    [InlineData("SecondHidden", false, false)]
    [InlineData("SecondHidden", true, true)]
    [InlineData("Nobody", true, false)]
    public void FindObjectFindsByNameAcrossScenes(string name, bool includeInactive, bool found)
    {
        var (f, _) = TwoScenes();
        var obj = f.Runtime.FindObject(name, includeInactive);
        Assert.Equal(found, obj != null);
        if (obj != null)
        {
            Assert.Equal(name, obj.Name);
        }
    }

    [Fact]
    public void FindObjectOfTypeReturnsAnActiveOneBeforeLookingInsideInactiveTrees()
    {
        var (f, _) = TwoScenes();
        var first = f.Runtime.FindObjectOfType<Marker>();
        Assert.NotNull(first);
        // Both scenes hold an active marker; the one in the scene loaded first has to win.
        Assert.Equal("FirstActive", first.Name);
        Assert.Null(f.Runtime.FindObjectOfType<Camera>(includeInactive: true));
    }

    [Fact]
    public void UnloadedAndDestroyedObjectsAreNotFound()
    {
        var (f, second) = TwoScenes();
        f.Runtime.Scenes.UnloadSceneAsync(second);
        SceneObject.Destroy(f.Runtime.FindObject("FirstActive"));
        // Both removals are requested before this step and checked after it. Of the four markers,
        // the unload takes two and the destroy one, which leaves only FirstHidden for the wider
        // search.
        f.Step();

        Assert.Empty(f.Runtime.FindObjectsOfType<Marker>());
        Assert.Single(f.Runtime.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(f.Runtime.FindObject("SecondActive", includeInactive: true));
    }

    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("A/X", null)]
    [InlineData("B", null)] // only from a root
    public void SceneFindFollowsAPathFromARoot(string path, string? expected)
    {
        var f = new RuntimeFixture();
        var a = f.Make("A");
        var b = f.Make("B", a);
        f.Make("C", b);
        Assert.Equal(expected, f.Scene.Find(path)?.Name);
    }

    [Fact]
    public void ChildSearchesWalkTheTreeInOrder()
    {
        var f = new RuntimeFixture();
        var root = f.Make("Root");
        var a = f.Make("A", root);
        var b = f.Make("B", root);
        var deep = f.Make("Deep", a);
        var ma = deep.AddComponent<Marker>();
        var mb = b.AddComponent<Marker>();
        // Switching A off also makes Deep inactive in the hierarchy. The default search therefore
        // passes it over and reaches B, while the wider one goes down through A first and meets
        // Deep before B, although B lies nearer the root.
        a.SetActive(false);

        Assert.Same(mb, root.GetComponentInChildren<Marker>());
        Assert.Same(ma, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(new[] { ma, mb }, root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The path given to FindChild starts below the object it is called on and passes through
        // the inactive A, whereas Path includes the root's own name.
        Assert.Same(deep, root.FindChild("A/Deep"));
        Assert.Equal("Root/A/Deep", deep.Path);
        Assert.Null(deep.GetComponentInParent<Camera>());
    }
}
