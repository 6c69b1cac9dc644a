/*
 * Checks that `$ref` and `$asset` entries in scene files become the live objects they name. Two
 * tests load the same scene, in which Probe and Room/Door refer to each other, and look first at
 * the resolved fields, then at what Probe had seen when it woke. The last test follows data
 * assets, which must be one shared instance however they are reached.
 */
using OstrelEngine.Platform;
using OstrelEngine.Tests.Content.Fixtures;

namespace OstrelEngine.Tests.Content;

public class ReferenceTests
{
    // The probe refers to objects written after it, so references must wait until the whole tree exists.
    private const string ReferencesScene = """
        { "objects": [
            { "name": "Probe", "components": [ {
                "$type": "ProbeComponent",
                "count": 5,
                "other": { "$ref": "Room/Door" },
                "others": [ { "$ref": "Room" }, null, { "$ref": "/Room/Door/" } ],
                "cam": { "$ref": "Main Camera" },
                "anyComponent": { "$ref": "Room/Door", "component": "ProbeComponent" },
                "peer": { "$ref": "Room/Door" },
                "anchor": { "$ref": "Room" },
            } ] },
            { "name": "Main Camera", "components": [ { "$type": "OstrelEngine.Platform.Camera" } ] },
            { "name": "Room", "children": [
                { "name": "Door", "components": [ { "$type": "ProbeComponent", "peer": { "$ref": "Probe" } } ] },
            ] },
        ] }
        """;

    [Fact]
    public void ReferencesOfEachKindResolveWithinTheScene()
    {
        using var content = new TempContent();
        var scene = content.Runtime.Scenes.LoadNow(content.Scene("Refs", ReferencesScene));
        var probe = content.Get<ProbeComponent>(scene, "Probe");
        var room = scene.Find("Room")!;
        var door = scene.Find("Room/Door")!;

        // The type of the field decides what a path yields: `Room/Door` gives the object here and
        // its ProbeComponent in Peer, and `Room` gives a Transform in Anchor.
        Assert.Same(door, probe.Other);
        // A null entry keeps its place in the list, and slashes at the ends of `/Room/Door/` make
        // no difference.
        Assert.Equal(new SceneObject?[] { room, null, door }, probe.Others);
        Assert.Same(scene.Find("Main Camera")!.GetComponent<Camera>(), probe.Cam);
        // The field accepts any Component, so the reference itself says which one it wants with
        // `component`.
        Assert.Same(door.GetComponent<ProbeComponent>(), probe.AnyComponent);
        Assert.Same(door.GetComponent<ProbeComponent>(), probe.Peer);
        Assert.Same(room.Transform, probe.Anchor);
        // Closes the circle: each of the two probes holds the other, which no order of creation
        // alone could fill.
        Assert.Same(probe, door.GetComponent<ProbeComponent>()!.Peer);
    }

    [Fact]
    public void ComponentsWakeOnlyAfterFieldsAndReferencesAreSet()
    {
        using var content = new TempContent();
        var scene = content.Runtime.Scenes.LoadNow(content.Scene("Refs", ReferencesScene));
        var probe = content.Get<ProbeComponent>(scene, "Probe");

        Assert.Equal(1, probe.AwakeCalls);
        // The copy would be -1 had Awake not run, and 0 had it run before `count` was read.
        Assert.Equal(5, probe.CountAtAwake);
        Assert.Same(scene.Find("Room/Door"), probe.OtherAtAwake);
        // Door is written after Probe in the file, yet its component was already in place when
        // Probe woke.
        Assert.Same(content.Get<ProbeComponent>(scene, "Room/Door"), probe.PeerAtAwake);
    }

    [Fact]
    public void AssetReferencesLoadThroughTheRegistryAndAreShared()
    {
        using var content = new TempContent();
        content.Write("Data/Key.asset", """{ "title": "Brass key", "level": 2 }""");
        // A names the asset by its path and B by its bare name; both mean Data/Key.asset.
        var path = content.Scene("Assets", """
            { "objects": [
                { "name": "A", "components": [ { "$type": "ProbeComponent", "data": { "$asset": "Data/Key" } } ] },
                { "name": "B", "components": [ { "$type": "ProbeComponent", "data": { "$asset": "Key" } } ] },
            ] }
            """);
        var scene = content.Runtime.Scenes.LoadNow(path);

        var a = content.Get<ProbeComponent>(scene, "A").Data!;
        Assert.Equal("Brass key", a.Title);
        Assert.Equal(2, a.Level);
        Assert.Same(a, content.Get<ProbeComponent>(scene, "B").Data);
        // A load from code after the scene gets the same instance too, so a change made through
        // one holder is seen by the others.
        Assert.Same(a, content.Runtime.Assets.Load<ProbeData>("Data/Key"));
    }
}
