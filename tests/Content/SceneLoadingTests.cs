/*
 * Loads scene files and build lists and checks the live objects, or the exact error, that come
 * out. TempContent already connects a runtime to its folder, so most tests write a scene and call
 * LoadNow, which returns it at once. Tests of the build list call ContentSetup.Install after
 * writing build.json, and scenes asked for by index through LoadSceneAsync are looked up after a
 * runtime.Step. The class shares the ProbeSettings collection because FieldsScene holds a settings
 * object, which a converter registered by another test would refuse.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Content.Fixtures;

namespace OstrelEngine.Tests.Content;

[Collection(ProbeSettings.CollectionName)]
public class SceneLoadingTests
{
    /// <summary>
    /// Also covers the loose syntax that must be accepted: comments, trailing commas, `Label`
    /// beside lower-case keys, and enum names in either case.
    /// </summary>
    private const string FieldsScene = """
        // Every kind of plain value, written the ways authors write them.
        {
          "objects": [
            {
              "name": "Probe", "tag": "Player", "layer": 3,
              "position": [1.5, -2], "rotation": 30, "scale": [2, 3],
              "components": [
                {
                  "$type": "ProbeComponent",
                  "count": 7, "Label": "door", "flag": true, "mood": "curious",
                  "speed": 2.5, "sortingOrder": 12, "secret": 42,
                  "offset": [1, 2], "target": [3, 4, 5], "tint": "#ff000080",
                  "numbers": [1, 2, 3], "words": ["a", "b"], "scores": { "x": 1, "y": 2 },
                  "settings": { "retries": 3, "moods": ["Calm", "Alarmed"] },
                  "enabled": false,
                },
              ],
            },
          ],
        }
        """;

    [Fact]
    public void FieldValuesAndTransformAreRead()
    {
        using var content = new TempContent();
        var scene = content.Runtime.Scenes.LoadNow(content.Scene("Fields", FieldsScene));

        var obj = scene.Find("Probe")!;
        Assert.Equal("Player", obj.Tag);
        Assert.Equal(3, obj.Layer);
        // Two numbers are enough for a position; z becomes 0.
        Assert.Equal(new Vector3(1.5f, -2, 0), obj.Transform.LocalPosition);
        Assert.Equal(30f, obj.Transform.LocalRotation);
        // For scale the missing z becomes 1, not 0 as for position.
        Assert.Equal(new Vector3(2, 3, 1), obj.Transform.LocalScale);

        var p = obj.GetComponent<ProbeComponent>()!;
        Assert.Equal(7, p.Count);
        Assert.Equal("door", p.Label);
        Assert.True(p.Flag);
        Assert.Equal(ProbeMood.Curious, p.Mood);
        Assert.Equal(2.5f, p.Speed);
        Assert.Equal(12, p.SortingOrder);
        // The key `secret` reached a private field, whose value would otherwise be -1.
        Assert.Equal(42, p.Secret);
        Assert.Equal(new Vector2(1, 2), p.Offset);
        Assert.Equal(new Vector3(3, 4, 5), p.Target);
        // The last two hex digits are alpha: 0x80 is 128, so 128 / 255, about 0.502 and not
        // exactly one half.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.Tint);
        Assert.Equal(new[] { 1, 2, 3 }, p.Numbers);
        Assert.Equal(new[] { "a", "b" }, p.Words);
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, p.Scores);
        Assert.Equal(3, p.Settings!.Retries);
        Assert.Equal(new[] { ProbeMood.Calm, ProbeMood.Alarmed }, p.Settings.Moods);
        // `enabled` belongs to the Component base class but is written among the probe's own
        // fields.
        Assert.False(p.Enabled);
    }

    /// <summary>
    /// Without an alpha part, six digits or three numbers, the colour is opaque. Alpha `00` must be
    /// kept as 0. Hex pairs are divided by 255, so 0x33 is 51 / 255 = 0.2. The string forms carry
    /// their own quotes, since the text goes into the JSON as it stands.
    /// </summary>
    [Theory]
    [InlineData("\"#336699\"", 0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1f)]
    [InlineData("\"#33669900\"", 0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 0f)]
    [InlineData("[0.25, 0.5, 0.75, 0.5]", 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData("[0.25, 0.5, 0.75]", 0.25f, 0.5f, 0.75f, 1f)]
    public void ColoursAreReadInEachForm(string written, float r, float g, float b, float a)
    {
        using var content = new TempContent();
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stay as text.
        var path = content.Scene("Colour", $$"""{ "objects": [ { "name": "P", "components": [ { "$type": "ProbeComponent", "tint": {{written}} } ] } ] }""");
        var scene = content.Runtime.Scenes.LoadNow(path);
        Assert.Equal(new Color(r, g, b, a), content.Get<ProbeComponent>(scene, "P").Tint);
    }

    [Fact]
    public void ChildrenKeepOrderAndInactiveObjectsStayInactive()
    {
        using var content = new TempContent();
        var path = content.Scene("Tree", """
            { "objects": [
                { "name": "Root", "children": [
                    { "name": "A", "components": [ { "$type": "ProbeComponent" } ] },
                    { "name": "B", "active": false, "components": [ { "$type": "ProbeComponent" } ] },
                    { "name": "C", "children": [ { "name": "Leaf" } ] },
                ] },
                { "name": "Second" },
            ] }
            """);
        var scene = content.Runtime.Scenes.LoadNow(path);

        Assert.Equal(new[] { "Root", "Second" }, scene.RootObjects.Select(o => o.Name));
        Assert.Equal(new[] { "A", "B", "C" }, scene.Find("Root")!.Children.Select(o => o.Name));
        Assert.NotNull(scene.Find("Root/C/Leaf"));
        Assert.Equal(1, content.Get<ProbeComponent>(scene, "Root/A").AwakeCalls);
        // Find still reaches an inactive object, which lets the next line look at its component.
        Assert.False(scene.Find("Root/B")!.ActiveSelf);
        // B's component exists but has not woken, while its active sibling A woke once.
        Assert.Equal(0, content.Get<ProbeComponent>(scene, "Root/B").AwakeCalls);
    }

    [Fact]
    public void FixtureSceneOfTheGameLoadsWithItsMainCamera()
    {
        // Uses the game's real content folder, so this test also depends on build.json and
        // Fixture.scene there.
        var runtime = new GameRuntime();
        var root = ContentSetup.Install(runtime, ContentRoot.DefaultFolder);
        // Fixture must stay second in the game's build list; the load below asks for index 1.
        Assert.Equal(1, runtime.Scenes.BuildIndexOf("Assets/Scenes/Fixture.scene"));
        Assert.True(File.Exists(Path.Combine(root.Folder, "Scenes", "Fixture.scene")));

        var op = runtime.Scenes.LoadSceneAsync(1);
        // A single step must be enough to finish the load.
        runtime.Step(1f / 60f);

        Assert.True(op.IsDone);
        var scene = runtime.Scenes.GetSceneByBuildIndex(1)!;
        Assert.Equal("Fixture", scene.Name);
        var camera = Camera.Main;
        Assert.NotNull(camera);
        // The size and colour are those written in the game's scene, so a change there must be
        // made here as well.
        Assert.Equal(5.4f, camera!.OrthographicSize);
        Assert.Equal(Color.FromHex("#1a1c24"), camera.BackgroundColor);
        Assert.False(scene.Find("Room/Window")!.ActiveSelf);
    }

    [Fact]
    public void BuildListFixesBuildIndices()
    {
        using var content = new TempContent();
        content.Scene("Persistent", """{ "objects": [] }""");
        content.Scene("Room", """{ "objects": [ { "name": "Thing" } ] }""");
        // A comment and a trailing comma are allowed in the build list as in scenes.
        content.Write("build.json", """
            // persistent first
            [ "Assets/Scenes/Persistent.scene", "Assets/Scenes/Room.scene", ]
            """);

        // Must come after the files are written: Install reads build.json and throws if a listed
        // scene does not exist.
        ContentSetup.Install(content.Runtime, content.Folder);
        var scenes = content.Runtime.Scenes;
        Assert.Equal(new[] { "Assets/Scenes/Persistent.scene", "Assets/Scenes/Room.scene" }, scenes.BuildList);

        // One scene is loaded by path and the other by index, to show that both end up with the
        // index from the list.
        scenes.LoadNow("Assets/Scenes/Persistent.scene");
        scenes.LoadSceneAsync(1);
        content.Runtime.Step(1f / 60f);

        var room = scenes.GetSceneByBuildIndex(1)!;
        Assert.Equal("Assets/Scenes/Room.scene", room.Path);
        Assert.NotNull(room.Find("Thing"));
        // Persistent is still found after Room has loaded, and has index 0 though it was loaded by
        // path.
        Assert.Equal(0, scenes.GetSceneByPath("Assets/Scenes/Persistent.scene")!.BuildIndex);
    }

    /// <summary>
    /// The place is `$` when the whole document has the wrong form and `$[i]` for a single entry. A
    /// repeated scene is reported at its second mention, hence `$[1]`.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": [] }""", "$", "expected an array of scene paths, found an object")]
    [InlineData("""[ "Assets/Scenes/Missing.scene" ]""", "$[0]", "scene `Assets/Scenes/Missing.scene` does not exist")]
    [InlineData("""[ "Scenes/Room.scene" ]""", "$[0]", "`Scenes/Room.scene` is not a scene path of the form \"Assets/....scene\"")]
    [InlineData("""[ "Assets/Scenes/Room.scene", "Assets/Scenes/Room.scene" ]""", "$[1]", "scene `Assets/Scenes/Room.scene` is listed twice")]
    [InlineData("""[ 3 ]""", "$[0]", "expected a scene path, found a number")]
    public void BrokenBuildListsAreReported(string text, string place, string problem)
    {
        using var content = new TempContent();
        // Room really exists, so the entry without `Assets/` and the repeated entry fail for their
        // own reasons and not as missing scenes.
        content.Scene("Room", """{ "objects": [] }""");
        content.Write("build.json", text);
        var e = Assert.Throws<ContentException>(() => ContentSetup.Install(content.Runtime, content.Folder));
        Assert.Equal($"build.json: {place}: {problem}", e.Message);
    }

    [Theory]
    [InlineData("Assets/Scenes/Room.scene", true)]
    [InlineData("Assets/Scenes/Nope.scene", false)]
    [InlineData("Scenes/Room.scene", false)]
    [InlineData("Assets/Scenes/Room.json", false)]
    public void ExistsAnswersOnlyForScenePathsOfTheAssetsForm(string path, bool exists)
    {
        using var content = new TempContent();
        // `Scenes/Room.scene` matches this file on disk, so its false answer comes from the
        // missing `Assets/` prefix.
        content.Scene("Room", """{ "objects": [] }""");
        Assert.Equal(exists, content.Runtime.Scenes.Source!.Exists(path));
    }

    [Fact]
    public void ScenePathsLeadingOutsideTheRootAreRefused()
    {
        using var content = new TempContent();
        // The file goes into the shared temporary directory, so a fresh Guid keeps its name from
        // clashing with others.
        var name = $"ostrel-outside-{Guid.NewGuid():N}.scene";
        var outside = Path.Combine(Path.GetDirectoryName(content.Folder)!, name);
        File.WriteAllText(outside, """{ "objects": [ { "name": "Intruder" } ] }""");
        try
        {
            // `Assets/` stands for the content root, so `..` leads to its parent, where the file
            // really exists. A refusal can therefore not be put down to a missing file.
            var path = "Assets/../" + name;
            Assert.False(content.Runtime.Scenes.Source!.Exists(path));
            // The load fails as it would for a scene that is not there, and the next line makes
            // sure nothing from the file entered the runtime.
            Assert.Throws<FileNotFoundException>(() => content.Runtime.Scenes.LoadNow(path));
            Assert.Null(content.Runtime.FindObject("Intruder", includeInactive: true));
        }
        finally
        {
            // Disposing TempContent removes its own folder only, and this file lies beside it.
            File.Delete(outside);
        }
    }
}
