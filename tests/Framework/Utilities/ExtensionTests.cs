/*
 * Checks the extension methods for scene objects, strings, collections, platforms and cameras, and
 * the logger for scene loads. The tests on the object tree call Fixture for a new scene, find
 * their start object by path and often turn results back into paths, since several objects share
 * the name Lamp. Many expectations depend on order, so the order in which Fixture creates objects
 * and components is part of the test data. The other tests are independent of it and state their
 * input directly.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Framework.Utilities;

public class ExtensionTests
{
    /// <summary>
    /// The label tells components apart that have the same type and may sit on the same object.
    /// </summary>
    private sealed class Marker : Component
    {
        public string Label { get; set; } = "";
    }

    /// <summary>
    /// Level            (Marker "L")
    ///   Room1
    ///     Lamp         (Marker "1", Marker "2")
    ///     Lamp_2       inactive
    ///   Lamp           (Marker "3")
    /// Other
    ///   Lamp
    /// </summary>
    private static (GameRuntime Runtime, Scene Scene) Fixture()
    {
        // The order of creation below sets the order of siblings and components, which the search
        // tests rely on. The runtime is returned too, because destroying an object needs a frame
        // to be stepped.
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Fixture.scene");
        var level = new SceneObject("Level", scene);
        level.AddComponent<Marker>().Label = "L";
        var room = new SceneObject("Room1", level);
        var lamp = new SceneObject("Lamp", room);
        lamp.AddComponent<Marker>().Label = "1";
        lamp.AddComponent<Marker>().Label = "2";
        // Inactive on purpose: the searches by name and by sibling must find it all the same.
        new SceneObject("Lamp_2", room).SetActive(false);
        new SceneObject("Lamp", level).AddComponent<Marker>().Label = "3";
        var other = new SceneObject("Other", scene);
        new SceneObject("Lamp", other);
        return (runtime, scene);
    }

    [Theory]
    [InlineData("Level/Room1/Lamp", "Level/Room1/Lamp")]
    [InlineData("Level", "Level")]
    [InlineData("Other/Lamp", "Other/Lamp")]
    public void PathRunsFromTheRootDown(string find, string expected)
    {
        var (_, scene) = Fixture();
        Assert.Equal(expected, GameObjectExtensions.Path(scene.Find(find)!));
    }

    [Theory]
    [InlineData("Level", "Lamp", new[] { "Level/Room1/Lamp", "Level/Lamp" })]
    [InlineData("Level", "Level", new[] { "Level" })]
    [InlineData("Level/Room1", "Lamp_2", new[] { "Level/Room1/Lamp_2" })]
    [InlineData("Level", "lamp", new string[0])]
    [InlineData("Level", "Lam", new string[0])]
    public void FindByNameIsExactAndPreOrderAndIncludesTheParent(string parent, string name, string[] expected)
    {
        var (_, scene) = Fixture();
        // The parent is tested first, then a child with all its descendants before the next child,
        // so the lamp in Room1 precedes the one directly under Level. Both "lamp" and "Lam" find
        // nothing: case counts and the whole name must match.
        var found = scene.Find(parent).FindByName(name).Select(GameObjectExtensions.Path);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void FindByNameWithoutParentFailsWithItsText()
    {
        // An extension method can be called on null, so the error comes from the method's own
        // check. The expected text lacks the suffix that .NET adds when a parameter name is
        // supplied.
        var e = Assert.Throws<ArgumentNullException>(() => ((SceneObject?)null).FindByName("Lamp"));
        Assert.Equal("On parent, name is 'Lamp'.", e.Message);
    }

    [Fact]
    public void FindObjectsByNameConcatenatesRootsInOrder()
    {
        var (_, scene) = Fixture();
        // The whole tree under Level comes before Other, as the roots were created in that order.
        Assert.Equal(new[] { "Level/Room1/Lamp", "Level/Lamp", "Other/Lamp" }, scene.FindObjectsByName("Lamp").Select(GameObjectExtensions.Path));
    }

    [Fact]
    public void GetAllOfTypeIsDepthFirstInComponentOrder()
    {
        var (_, scene) = Fixture();
        // An object's own components come before those of its children, and the two on one lamp
        // keep the order in which they were added.
        Assert.Equal(new[] { "L", "1", "2", "3" }, scene.GetAllOfType<Marker>().Select(m => m.Label));
    }

    [Theory]
    [InlineData("Level/Room1/Lamp_2", "Lamp", "Level/Room1/Lamp")]
    [InlineData("Level/Room1/Lamp", "_2", "Level/Room1/Lamp_2")]
    [InlineData("Level/Room1/Lamp", "Lamp", "Level/Room1/Lamp")]
    [InlineData("Level/Lamp", "Room", "Level/Room1")]
    [InlineData("Other", "Lev", "Level")]
    public void GetSiblingWithValueTakesTheFirstContainingSibling(string self, string proposed, string expected)
    {
        var (_, scene) = Fixture();
        // The name only has to contain the value, and the object itself counts as a candidate:
        // from Lamp_2, "Lamp" gives Lamp as the first match, and from Lamp it gives Lamp itself.
        // Roots are siblings of one another, so Other can find Level.
        Assert.Equal(expected, GameObjectExtensions.Path(scene.Find(self)!.GetSiblingWithValue(proposed)));
    }

    [Fact]
    public void GetSiblingWithValueFailsWithItsText()
    {
        var (_, scene) = Fixture();
        // The message gives the object's plain name and not its path.
        var e = Assert.Throws<CanNotFindSiblingException>(() => scene.Find("Level/Room1/Lamp")!.GetSiblingWithValue("Switch"));
        Assert.Equal("Couldn't find sibling of `Lamp` with proposed name `Switch`.", e.Message);
    }

    [Fact]
    public void VerifyChildrenSkipsRefusedSubtreesAndPathsStartWithSlash()
    {
        var (_, scene) = Fixture();
        var seen = new List<string>();
        // Refusing Room1 skips everything below it as well, so its lamps don't appear. These paths
        // start with a slash, unlike those from GameObjectExtensions.Path.
        scene.VerifyChildren(o => o.Name != "Room1", (path, _) => seen.Add(path));
        Assert.Equal(new[] { "/Level", "/Level/Lamp", "/Other", "/Other/Lamp" }, seen);
    }

    [Fact]
    public void IsDestroyedOnlyForAHeldDestroyedObject()
    {
        var (runtime, scene) = Fixture();
        var lamp = scene.Find("Other/Lamp")!;
        // Null counts as not destroyed: the method tells a reference that is still held to a
        // destroyed object from no reference at all.
        Assert.False(GameObjectExtensions.IsDestroyed(null));
        Assert.False(GameObjectExtensions.IsDestroyed(lamp));
        SceneObject.Destroy(lamp);
        // The result is read only after a frame, by which time the destruction must have taken
        // effect.
        runtime.Step(0.016f);
        Assert.True(GameObjectExtensions.IsDestroyed(lamp));
    }

    [Theory]
    [InlineData("Room12", "1", "2", "Room22")]
    [InlineData("Room12", "9", "2", "Room12")]
    [InlineData("aXbXc", "X", "--", "a--bXc")]
    [InlineData("abc", "abc", "", "")]
    [InlineData("abc", "", "Z", "abc")]
    [InlineData("Äbc", "ä", "x", "Äbc")]
    public void ReplaceFirstChangesOnlyTheFirstOrdinalOccurrence(string text, string search, string replace, string expected)
    {
        // An empty search text needs its own case: IndexOf finds it at position 0, which would
        // turn "abc" into "Zabc" where "abc" is expected. The comparison is ordinal, so "ä"
        // doesn't match "Ä".
        Assert.Equal(expected, text.ReplaceFirst(search, replace));
    }

    [Theory]
    [InlineData("Assets/Scenes/Room.scene", "Room")]
    [InlineData("a/b/Room.backup.scene", "Room.backup")]
    [InlineData("Room.scene", "Room")]
    [InlineData("a/b/Room", "Room")]
    [InlineData("a.b/Room", "Room")]
    [InlineData("", "")]
    [InlineData("  ", "  ")]
    public void GetFileNameCutsFolderAndExtension(string path, string expected)
    {
        // Only the last extension is cut, so "Room.backup.scene" keeps "Room.backup". A dot counts
        // only after the last slash: in "a.b/Room" it belongs to the folder. Empty and blank texts
        // come back unchanged.
        Assert.Equal(expected, path.GetFileName());
    }

    [Fact]
    public void AddRangeAddsInOrderAndADuplicateAddsNothing()
    {
        var target = new Dictionary<string, int> { ["a"] = 1 };
        target.AddRange(new Dictionary<string, int> { ["b"] = 2, ["c"] = 3 });
        Assert.Equal(new[] { "a", "b", "c" }, target.Keys);

        // "d" comes before the duplicate "a" and still must not be added, so duplicates have to be
        // looked for before the first insertion. The count stays 3 and "a" keeps its old value.
        var e = Assert.Throws<ArgumentException>(() => target.AddRange(new Dictionary<string, int> { ["d"] = 4, ["a"] = 9 }));
        Assert.Contains("Key: a", e.Message);
        Assert.Equal(3, target.Count);
        Assert.Equal(1, target["a"]);
    }

    [Theory]
    [InlineData(new[] { "a", "b", "a", "c" }, new[] { "a" }, new[] { "b", "a", "c" })]
    [InlineData(new[] { "a", "b", "a", "c" }, new[] { "a", "a", "a" }, new[] { "b", "c" })]
    [InlineData(new[] { "a" }, new[] { "z" }, new[] { "a" })]
    [InlineData(new string[0], new[] { "z" }, new string[0])]
    public void RemoveAllTakesOneEqualElementPerEntry(string[] baseList, string[] toRemove, string[] expected)
    {
        var copy = baseList.ToArray();
        // Each entry takes out one equal element, the first one left: a single "a" turns a, b, a,
        // c into b, a, c, while three take both and the third has no effect.
        Assert.Equal(expected, copy.RemoveAll(toRemove));
        // The result is a new sequence, and the source array must stay as it was.
        Assert.Equal(baseList, copy);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.Headless, false)]
    [InlineData(RuntimePlatform.OSXEditor, true)]
    [InlineData(RuntimePlatform.WindowsEditor, true)]
    [InlineData(RuntimePlatform.LinuxEditor, true)]
    public void IsEditorOnlyForTheAuthoringPlatforms(RuntimePlatform platform, bool expected)
    {
        Assert.Equal(expected, platform.IsEditor());
    }

    [Theory]
    [InlineData(1280, 720, 5f, 3f, -2f, 10f * 16 / 9, 10f)]
    [InlineData(1000, 1000, 2f, 0f, 0f, 4f * 16 / 9, 4f)]
    [InlineData(3840, 1080, 1f, 1f, 1f, 2f * 16 / 9, 2f)]
    public void OrthographicBoundsFollowTheLetterboxedPicture(int w, int h, float size, float x, float y, float width, float height)
    {
        // The height is twice the orthographic size and the width is 16/9 of that, whatever the
        // window's shape: a square window with size 2 gives a height of 4 and a width of about
        // 7.11. The expected widths start with a float, so 16 / 9 isn't cut to a whole number.
        var runtime = new GameRuntime();
        runtime.Screen.Resize(w, h);
        var scene = runtime.Scenes.CreateEmpty("Assets/Cam.scene");
        var obj = new SceneObject("Camera", scene);
        // The depth of -10 must not show in the result, which lies flat at z = 0.
        obj.Transform.Position = new System.Numerics.Vector3(x, y, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;

        var bounds = camera.OrthographicBounds2D();
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), bounds.Center);
        Assert.Equal(height, bounds.Size.Y, 4);
        Assert.Equal(width, bounds.Size.X, 4);
        Assert.Equal(0f, bounds.Size.Z);
    }

    [Fact]
    public void SceneLoggerWritesOpenedAndClosedLinesUntilDisposed()
    {
        var runtime = new GameRuntime();
        // Created before the logger exists, so no line is expected for it.
        runtime.Scenes.CreateEmpty("Assets/Persistent.scene");
        var logger = new SceneLoadLogger(runtime);
        var source = new EmptySceneSource();
        // Has to be set before the first load, which asks the source whether the scene exists and
        // lets it build the content.
        runtime.Scenes.Source = source;
        runtime.Scenes.LoadSceneAsync("Assets/Scenes/Street.scene");
        // Loading and unloading are asynchronous, so a frame is stepped after each request to let
        // it finish before the next one.
        runtime.Step(0.016f);
        runtime.Scenes.UnloadSceneAsync("Assets/Scenes/Street.scene");
        runtime.Step(0.016f);
        logger.Dispose();
        // Loaded after the logger was disposed; a line for Hall would mean that it still listens.
        runtime.Scenes.LoadSceneAsync("Assets/Scenes/Hall.scene");
        runtime.Step(0.016f);

        // Keeps only lines with the logger's prefix, so other log entries don't affect the
        // comparison. The lines show the scene's name without folder and extension.
        var lines = runtime.Log.Recent.Select(e => e.Message).Where(m => m.StartsWith("Scene ", StringComparison.Ordinal));
        Assert.Equal(new[] { "Scene Opened `Street`", "Scene Closed `Street`" }, lines);
    }

    /// <summary>
    /// Accepts whatever path is asked for and adds nothing to the scene, so loads succeed without
    /// any scene data.
    /// </summary>
    private sealed class EmptySceneSource : ISceneSource
    {
        public bool Exists(string path) => true;

        public void Build(Scene scene)
        {
        }
    }
}
