/*
 * Checks how object templates kept in `.prefab` files turn into live objects, either one at a time
 * through the runtime's assets or as entries of a scene file. Each test writes its files into its
 * own temporary content folder, looks the template up, instantiates it and inspects the resulting
 * tree. The probe components make this visible: they hold references to other objects and record
 * what was already set when they woke. The last two tests cover failure, where the exact message
 * matters and so does leaving no objects behind.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Content.Fixtures;

namespace OstrelEngine.Tests.Content;

public class TemplateTests
{
    // The root refers to its own child: each copy must point into itself.
    private const string DoorTemplate = """
        {
          "name": "Door",
          "position": [1, 2],
          "components": [ { "$type": "ProbeComponent", "count": 3, "other": { "$ref": "Door/Knob" } } ],
          "children": [ { "name": "Knob", "components": [ { "$type": "ProbeComponent", "peer": { "$ref": "Door" } } ] } ],
        }
        """;

    /// <summary>
    /// Gives the door template and an empty scene to put copies in. The caller owns the result and
    /// has to dispose it.
    /// </summary>
    private static TempContent WithDoor()
    {
        var content = new TempContent();
        content.Write("Props/Door.prefab", DoorTemplate);
        content.Runtime.Scenes.CreateEmpty("Assets/Scenes/Play.scene");
        return content;
    }

    [Fact]
    public void EachInstanceIsAFreshIndependentCopy()
    {
        using var content = WithDoor();
        // The bare file name is enough here, although the file lies in `Props`; the next test
        // finds the same file by its folder path.
        var template = content.Runtime.Assets.Require<IObjectTemplate>("Door");

        var first = content.Runtime.Assets.Instantiate(template);
        var second = content.Runtime.Assets.Instantiate(template);
        // Changed before the second copy is inspected: its count must still be the 3 from the
        // file, which fails if copies share components.
        first.GetComponent<ProbeComponent>()!.Count = 99;

        Assert.NotSame(first, second);
        Assert.Equal(3, second.GetComponent<ProbeComponent>()!.Count);
        // References must be resolved per copy. If they were bound once for the template, the
        // second door would point at the first one's knob.
        Assert.Same(first.FindChild("Knob"), first.GetComponent<ProbeComponent>()!.Other);
        Assert.Same(second.FindChild("Knob"), second.GetComponent<ProbeComponent>()!.Other);
        Assert.Same(second.GetComponent<ProbeComponent>(), second.FindChild("Knob")!.GetComponent<ProbeComponent>()!.Peer);
        Assert.Equal(new Vector3(1, 2, 0), second.Transform.LocalPosition);
    }

    [Fact]
    public void InstanceUnderAParentWakesOnceWithItsReferencesSet()
    {
        using var content = WithDoor();
        var parent = new SceneObject("Holder");
        var template = content.Runtime.Assets.Require<IObjectTemplate>("Props/Door");

        var door = content.Runtime.Assets.Instantiate(template, parent);

        Assert.Same(parent, door.Parent);
        Assert.True(door.ActiveInHierarchy);
        var probe = door.GetComponent<ProbeComponent>()!;
        // The probe's record from its awakening shows the order: fields and references first, then
        // one wake. The root names a child, so the whole tree has to exist before anything wakes.
        Assert.Equal(1, probe.AwakeCalls);
        Assert.Equal(3, probe.CountAtAwake);
        Assert.Same(door.FindChild("Knob"), probe.OtherAtAwake);
        Assert.Equal(1, door.FindChild("Knob")!.GetComponent<ProbeComponent>()!.AwakeCalls);
    }

    [Fact]
    public void TheFileIsParsedOnceAndTheKeptTreeIsReused()
    {
        using var content = WithDoor();
        var template = content.Runtime.Assets.Require<IObjectTemplate>("Door");
        content.Runtime.Assets.Instantiate(template);

        // From here on the file cannot be parsed, so a second instance with count 3 can only come
        // from the tree kept in memory.
        content.Write("Props/Door.prefab", "{ broken");
        var again = content.Runtime.Assets.Instantiate(content.Runtime.Assets.Require<IObjectTemplate>("Door"));

        Assert.Equal(3, again.GetComponent<ProbeComponent>()!.Count);
    }

    [Fact]
    public void SceneInstancesTakeOverridesAndCanBeReferencedIntoTheirChildren()
    {
        using var content = WithDoor();
        var path = content.Scene("Hall", """
            { "objects": [
                { "template": "Door", "name": "Front Door", "position": [5, 0], "active": false },
                { "template": "Door" },
                { "name": "Watcher", "components": [ { "$type": "ProbeComponent", "other": { "$ref": "Front Door/Knob" } } ] },
            ] }
            """);
        var scene = content.Runtime.Scenes.LoadNow(path);

        // This copy was renamed, yet its inner reference `Door/Knob` must still reach its own knob
        // and not that of the second entry, which really is called `Door`. Being inactive, it has
        // its references set but has not woken.
        var front = scene.Find("Front Door")!;
        Assert.Equal(new Vector3(5, 0, 0), front.Transform.LocalPosition);
        Assert.False(front.ActiveSelf);
        Assert.Equal(0, front.GetComponent<ProbeComponent>()!.AwakeCalls);
        Assert.Same(front.FindChild("Knob"), front.GetComponent<ProbeComponent>()!.Other);
        // The entry without overrides keeps the template's name and its position of (1, 2).
        Assert.Equal(new Vector3(1, 2, 0), scene.Find("Door")!.Transform.LocalPosition);
        Assert.Same(front.FindChild("Knob"), content.Get<ProbeComponent>(scene, "Watcher").Other);
    }

    [Fact]
    public void TemplateContainingItselfIsAnErrorAndLeavesNothing()
    {
        using var content = new TempContent();
        content.Write("Loop.prefab", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""");
        var scene = content.Runtime.Scenes.CreateEmpty("Assets/Scenes/Play.scene");
        // Looking the template up succeeds; the loop is only reported when an instance is made.
        var template = content.Runtime.Assets.Require<IObjectTemplate>("Loop");

        var e = Assert.Throws<ContentException>(() => content.Runtime.Assets.Instantiate(template));

        Assert.Equal("Loop.prefab: $: template `Loop` contains an instance of itself", e.Message);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void FailedInstantiationUnderAnActiveParentLeavesNothingAndWakesNothing()
    {
        using var content = new TempContent();
        content.Write("Bad.prefab", """
            { "name": "Bad", "components": [ { "$type": "ProbeComponent", "count": 1 } ],
              "children": [ { "name": "Child", "components": [ { "$type": "ProbeComponent", "other": { "$ref": "Bad/Nowhere" } } ] } ] }
            """);
        content.Runtime.Scenes.CreateEmpty("Assets/Scenes/Play.scene");
        var parent = new SceneObject("Holder");
        var template = content.Runtime.Assets.Require<IObjectTemplate>("Bad");

        // The root and its component are valid and only the child's reference fails, so the error
        // comes with part of the tree already described. The message leads to the exact JSON
        // element.
        var e = Assert.Throws<ContentException>(() => template.Instantiate(parent.Scene, parent));

        Assert.Equal("Bad.prefab: $.children[0].components[0].other.$ref: no object at `Bad/Nowhere`", e.Message);
        Assert.Empty(parent.Children);
        // Inactive objects are searched too, so a half-built copy that never woke would also be
        // found.
        Assert.Empty(content.Runtime.FindObjectsOfType<ProbeComponent>(includeInactive: true));
    }
}
