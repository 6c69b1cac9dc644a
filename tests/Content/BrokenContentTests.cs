/*
 * Feeds faulty scenes to the loader and checks two promises: the error names the file, the place
 * and the problem, and nothing half-built stays behind. BrokenObjects supplies most of the faults;
 * SceneWith sets each one after a sound object, and Probe wraps those that concern a single
 * component field. The first theory calls Build itself on a scene it holds, the others go through
 * LoadNow or LoadSceneAsync. The last two facts look at what a failed load leaves in the runtime
 * and in the objects it had made.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Content.Fixtures;

namespace OstrelEngine.Tests.Content;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters because the last test
/// registers a converter for ProbeSettings in a static registry, where a test running beside it
/// would meet it too.
/// </summary>
[Collection(ProbeSettings.CollectionName)]
public class BrokenContentTests
{
    /// <summary>
    /// The JSON path of the broken component: index 1, because SceneWith puts the sound object
    /// first.
    /// </summary>
    private const string C = "$.objects[1].components[0]";

    /// <summary>A good first object (with a child and a component), then the broken one on line 4.</summary>
    private static string SceneWith(string broken) =>
        "{\n"
        + "  \"objects\": [\n"
        + "    { \"name\": \"First\", \"children\": [ { \"name\": \"Kid\", \"components\": [ { \"$type\": \"ProbeComponent\" } ] } ] },\n"
        + "    " + broken + "\n"
        + "  ]\n"
        + "}\n";

    /// <summary>
    /// The fields go in as raw JSON, so callers write their own quotes. With two dollar signs only
    /// the double braces are filled in, and single ones stay part of the JSON.
    /// </summary>
    private static string Probe(string fields) => $$"""{ "name": "Bad", "components": [ { "$type": "ProbeComponent", {{fields}} } ] }""";

    public static TheoryData<string, string, string> BrokenObjects => new()
    {
        { """{ "name": "Bad" "tag": "x" }""", "line 4", "invalid JSON" },
        { """{ "name": "Bad \udfff" }""", "line 4, column 15", "a text has an escape of half a surrogate pair" },
        { """{ "name": "Bad", "components": [ { "$type": "Nope" } ] }""", C + ".$type", "unknown type `Nope`" },
        { """{ "name": "Bad", "components": [ { "$type": "ProbeData" } ] }""", C + ".$type", "type `OstrelEngine.Tests.Content.Fixtures.ProbeData` is not a Component" },
        { """{ "name": "Bad", "components": [ { "count": 1 } ] }""", C, "a component is an object with a \"$type\"" },
        { Probe("\"sortingOrdr\": 3"), C + ".sortingOrdr", "unknown field `sortingOrdr` on ProbeComponent" },
        { Probe("\"count\": \"five\""), C + ".count", "expected a number, found a string" },
        { Probe("\"count\": 1.5"), C + ".count", "expected a whole number that fits Int32, found 1.5" },
        { Probe("\"flag\": 1"), C + ".flag", "expected true or false, found a number" },
        { Probe("\"mood\": \"Sleepy\""), C + ".mood", "`Sleepy` is not a ProbeMood (one of Calm, Curious, Alarmed)" },
        { Probe("\"mood\": \"2\""), C + ".mood", "`2` is not a ProbeMood (one of Calm, Curious, Alarmed)" },
        { Probe("\"offset\": [1, \"a\"]"), C + ".offset[1]", "expected a number, found a string" },
        { Probe("\"tint\": \"#12345\""), C + ".tint", "colour \"#12345\" is not #rrggbb or #rrggbbaa" },
        { Probe("\"tint\": [255, 0, 0]"), C + ".tint", "colour channel 255 is outside 0..1" },
        { Probe("\"words\": [\"a\", 2]"), C + ".words[1]", "expected a string, found a number" },
        { Probe("\"scores\": { \"x\": true }"), C + ".scores.x", "expected a number, found a boolean" },
        { Probe("\"shape\": { \"radius\": 1 }"), C + ".shape", "ProbeShape is abstract: the value needs a \"$type\"" },
        { Probe("\"shape\": { \"$type\": \"ProbeSettings\" }"), C + ".shape.$type", "type `OstrelEngine.Tests.Content.Fixtures.ProbeSettings` is not a ProbeShape" },
        { Probe("\"shapes\": [ { \"$type\": \"ProbeCircle\", \"radius\": \"big\" } ]"), C + ".shapes[0].radius", "expected a number, found a string" },
        { Probe("\"payload\": 3"), C + ".payload", "expected an object with a \"$type\", found a number" },
        { Probe("\"other\": { \"$ref\": \"First/Nobody\" }"), C + ".other.$ref", "no object at `First/Nobody`" },
        { Probe("\"other\": \"First\""), C + ".other", "expected a reference {\"$ref\": \"Path/In/Scene\"}, found a string" },
        { Probe("\"peer\": { \"$ref\": \"First\" }"), C + ".peer", "`First` has no ProbeComponent component" },
        { Probe("\"anyComponent\": { \"$ref\": \"First\", \"component\": \"Camera\" }"), C + ".anyComponent.component", "`First` has no Camera component" },
        { Probe("\"label\": { \"$ref\": \"First\" }"), C + ".label", "a scene reference cannot be stored in a field of type String" },
        { Probe("\"data\": { \"$asset\": \"Ghost\" }"), C + ".data.$asset", "no asset `Ghost` of type ProbeData" },
        { Probe("\"picture\": \"Art/Ghost\""), C + ".picture", "no asset `Art/Ghost` of type Texture" },
        { """{ "name": "Bad", "colour": "red" }""", "$.objects[1].colour", "unknown key `colour` in an object" },
        { """{ "tag": "Untagged" }""", "$.objects[1]", "the object has no \"name\"" },
        { """{ "name": "Bad", "position": [1] }""", "$.objects[1].position", "expected [x, y] or [x, y, z], found 1 numbers" },
        { """{ "name": "Bad", "layer": "top" }""", "$.objects[1].layer", "expected a number, found a string" },
        { """{ "template": "Ghost" }""", "$.objects[1].template", "no template `Ghost`" },
        { """{ "template": "Ghost", "components": [] }""", "$.objects[1].components", "unknown key `components` in a template instance" },
        { """{ "name": "Bad", "children": [ { "name": "Deep", "components": [ { "$type": "ProbeComponent", "flag": null } ] } ] }""", "$.objects[1].children[0].components[0].flag", "null is not a value of Boolean" },
    };

    [Theory]
    [MemberData(nameof(BrokenObjects))]
    public void BrokenSceneNamesFileAndPlaceAndLeavesNothing(string broken, string place, string problem)
    {
        using var content = new TempContent();
        content.Scene("Broken", SceneWith(broken));
        // Made by hand and given straight to Build, so that the test still holds the scene after
        // the failure and can look inside it.
        var scene = new Scene(content.Runtime, "Assets/Scenes/Broken.scene", -1, 99);

        var e = Assert.Throws<ContentException>(() => content.Runtime.Scenes.Source!.Build(scene));

        Assert.Equal("Scenes/Broken.scene", e.File);
        Assert.Equal(place, e.Place);
        // The rows give only the beginning of the problem, so longer explanations after it are not
        // compared.
        Assert.StartsWith(problem, e.Problem);
        Assert.Equal($"Scenes/Broken.scene: {place}: {e.Problem}", e.Message);
        // First and its child are sound, yet they must not remain either: a scene is built whole
        // or not at all.
        Assert.Empty(scene.RootObjects);
    }

    [Theory]
    [InlineData("[]", "$", "expected a scene object { \"objects\": [...] }, found an array")]
    [InlineData("""{ "objects": {} }""", "$.objects", "expected an array of objects, found an object")]
    [InlineData("""{ "objects": [], "lights": [] }""", "$.lights", "unknown key `lights` in a scene")]
    [InlineData("""{ "objects": [ 3 ] }""", "$.objects[0]", "expected an object, found a number")]
    public void BrokenSceneShapesAreReported(string text, string place, string problem)
    {
        using var content = new TempContent();
        var path = content.Scene("Broken", text);
        // These faults lie in the outer shape of the scene, before any component is read. LoadNow
        // throws the error to its caller, and here the full message is compared.
        var e = Assert.Throws<ContentException>(() => content.Runtime.Scenes.LoadNow(path));
        Assert.Equal($"Scenes/Broken.scene: {place}: {problem}", e.Message);
    }

    [Fact]
    public void FailedAsyncLoadIsLoggedAndFiresNoSceneLoaded()
    {
        using var content = new TempContent();
        var path = content.Scene("Broken", SceneWith(Probe("\"count\": \"five\"")));
        var loadedScenes = new List<Scene>();
        // Subscribed before the load starts, so that a wrongly fired event could not be missed.
        content.Runtime.Scenes.SceneLoaded.Subscribe(loadedScenes.Add);

        var op = content.Runtime.Scenes.LoadSceneAsync(path);
        // One step is enough to finish the load. The failure does not come out of Step: it is kept
        // in op.Error and written to the log.
        content.Runtime.Step(1f / 60f);

        Assert.True(op.IsDone);
        var error = Assert.IsType<ContentException>(op.Error);
        Assert.Equal("Scenes/Broken.scene: $.objects[1].components[0].count: expected a number, found a string", error.Message);
        Assert.True(content.Runtime.Log.Contains(error.Message, LogLevel.Exception));
        Assert.Empty(loadedScenes);
        Assert.Equal(0, content.Runtime.Scenes.SceneCount);
        // The sound first object has a child with a ProbeComponent, which would turn up here if it
        // had been left behind. Inactive objects are included so that it could not hide.
        Assert.Empty(content.Runtime.FindObjectsOfType<ProbeComponent>(includeInactive: true));
    }

    [Fact]
    public void FailedLoadDestroysWhatWasMadeWithoutWakingIt()
    {
        using var content = new TempContent();
        // Kid's `settings` field sets off the converter below, and only afterwards does Bad's
        // `count` make the load fail. The comma after the last object is accepted; were it an
        // error, the converter would never run.
        var path = content.Scene("Broken", """
            { "objects": [
                { "name": "First", "children": [ { "name": "Kid", "components": [ { "$type": "ProbeComponent", "settings": "snap" } ] } ] },
                { "name": "Bad", "components": [ { "$type": "ProbeComponent", "count": "five" } ] },
            ] }
            """);
        // The converter runs while fields are set, after every object and component exists: it records them.
        var made = new List<SceneObject>();
        ContentConverters.Register<ProbeSettings>((_, ctx) =>
        {
            // Lists each root followed by its direct children, which gives the order First, Kid,
            // Bad that is checked below.
            made.AddRange(ctx.Scene!.RootObjects.SelectMany(r => r.Children.Prepend(r)));
            // A usable value lets the filling of fields go on to Bad, whose `count` is meant to be
            // the failure.
            return new ProbeSettings();
        });
        try
        {
            Assert.Throws<ContentException>(() => content.Runtime.Scenes.LoadNow(path));
        }
        finally
        {
            // The registry outlives this test, so the converter has to go even when the assertion
            // above fails.
            ContentConverters.Unregister<ProbeSettings>();
        }

        Assert.Equal(new[] { "First", "Kid", "Bad" }, made.Select(o => o.Name));
        Assert.All(made, o => Assert.True(o.IsDestroyed));
        var probes = made.SelectMany(o => o.Components).OfType<ProbeComponent>().ToList();
        // One on Kid and one on Bad: destroyed objects still list their components, so none
        // escapes the checks that follow.
        Assert.Equal(2, probes.Count);
        Assert.All(probes, p => Assert.True(p.IsDestroyed));
        // Awake must wait until the whole scene is built, otherwise Kid's component would have run
        // game code in a scene that never came to be.
        Assert.All(probes, p => Assert.Equal(0, p.AwakeCalls));
    }
}
