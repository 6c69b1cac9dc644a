/*
 * Tests the records that make up a saved game: remembered states, the player's position and
 * remembered ids. Each is filled, turned into JSON with Serialize and read back with Load, and the
 * exact JSON is compared because saves depend on its property names and order. Load replaces the
 * record when the text is usable; for the malformed states and positions tried here it throws and
 * leaves the earlier content in place.
 */
using System.Numerics;
using System.Text.Json;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Persistence;

public sealed class SavedRecordTests
{
    private readonly GameRuntime runtime = new();

    /// <summary>
    /// Runs before each test, since xUnit creates a new instance of the class per test. The runtime
    /// is made current before any scene or object is created.
    /// </summary>
    public SavedRecordTests() => runtime.MakeCurrent();

    /// <summary>
    /// An entry is keyed by scene name, object name and kind. Place in the hierarchy does not
    /// count, so two lamps in one scene overwrite each other.
    /// </summary>
    [Fact]
    public void ObjectsNamedAlikeShareAnEntryPerKindInOneSceneButNotAcrossScenes()
    {
        var workshop = runtime.Scenes.CreateEmpty("Assets/Scenes/Chapter2/Workshop.scene");
        var hall = runtime.Scenes.CreateEmpty("Assets/Scenes/Chapter1/Hall.scene");
        var lamp = new SceneObject("Lamp", workshop);
        var nestedLamp = new SceneObject("Lamp", new SceneObject("Shelf", workshop));
        var hallLamp = new SceneObject("Lamp", hall);
        var states = new RememberedStates();
        states.InitializeEmpty();

        states.Store(lamp, RememberType.Sprite, "1");
        states.Store(nestedLamp, RememberType.Sprite, "0");
        states.Store(lamp, RememberType.Interactable, "1");
        states.Store(hallLamp, RememberType.Sprite, "1");

        Assert.Equal("0", states.Retrieve(lamp, RememberType.Sprite));
        Assert.Equal("1", states.Retrieve(lamp, RememberType.Interactable));
        Assert.Equal("1", states.Retrieve(hallLamp, RememberType.Sprite));
        // Four stores leave three entries, because the nested lamp replaced the sprite text of the
        // first.
        Assert.Equal(3, states.rememberedStates!.Count);
        Assert.Equal(new RememberLocation("Workshop", "Lamp", "Sprite"), RememberLocation.FromGameObject(nestedLamp, RememberType.Sprite));
        // The printed form leaves out the kind, so a sprite and an interactable entry of one
        // object look the same in it.
        Assert.Equal("Workshop.Lamp", RememberLocation.FromGameObject(nestedLamp, RememberType.Sprite).ToString());
    }

    [Fact]
    public void RememberedStatesKeepTheirOrderThroughASaveAndBack()
    {
        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Hall.scene");
        var states = new RememberedStates();
        states.InitializeEmpty();
        // The names are deliberately unsorted and include non-ASCII letters and quotes, which
        // exposes a map that sorts its keys or a writer that escapes the Polish letters.
        string[] names = ["Door", "Łódź chest", "Window \"north\"", "Clock"];
        foreach (var name in names)
        {
            states.Store(new SceneObject(name, scene), RememberType.GameObject, name.Length + ";x;x");
        }

        string text = states.Serialize();
        var loaded = new RememberedStates();
        loaded.Load(text);

        Assert.Equal(names, loaded.rememberedStates!.Keys.Select(k => k.gameObjectName));
        // Serializing the loaded copy must give the identical text, which covers the values as
        // well as the keys.
        Assert.Equal(text, loaded.Serialize());
        Assert.Contains("Łódź chest", text);
        Assert.StartsWith("""{"locations":[{"sceneName":"Hall","gameObjectName":"Door","rememberType":"GameObject"}""", text);
    }

    /// <summary>
    /// Missing or null locations mean there is nothing to restore, even when component texts are
    /// present without them.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"rememberedComponents":["1"]}""")]
    [InlineData("""{"locations":null,"rememberedComponents":null}""")]
    public void ARecordWithoutLocationsIsAnEmptyMap(string text)
    {
        var states = new RememberedStates();

        states.Load(text);

        Assert.Empty(states.rememberedStates!);
    }

    /// <summary>
    /// Locations and texts are matched by index, and a later pair overwrites an earlier one with
    /// the same key.
    /// </summary>
    [Fact]
    public void ALocationListedTwiceKeepsItsLastText()
    {
        var states = new RememberedStates();

        states.Load("""{"locations":[{"sceneName":"Hall","gameObjectName":"Door","rememberType":"Sprite"},{"sceneName":"Hall","gameObjectName":"Door","rememberType":"Sprite"}],"rememberedComponents":["1","0"]}""");

        Assert.Equal("0", Assert.Single(states.rememberedStates!).Value);
    }

    /// <summary>
    /// In order: no texts at all, more texts than locations, a location without an object name, a
    /// null text, and JSON null in place of the record.
    /// </summary>
    [Theory]
    [InlineData("""{"locations":[{"sceneName":"Hall","gameObjectName":"Door","rememberType":"Sprite"}]}""")]
    [InlineData("""{"locations":[{"sceneName":"Hall","gameObjectName":"Door","rememberType":"Sprite"}],"rememberedComponents":["1","0"]}""")]
    [InlineData("""{"locations":[{"sceneName":"Hall","rememberType":"Sprite"}],"rememberedComponents":["1"]}""")]
    [InlineData("""{"locations":[{"sceneName":"Hall","gameObjectName":"Door","rememberType":"Sprite"}],"rememberedComponents":[null]}""")]
    [InlineData("null")]
    public void RememberedStatesThatDoNotPairUpFailAndKeepTheMap(string text)
    {
        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Hall.scene");
        var states = new RememberedStates();
        states.InitializeEmpty();
        states.Store(new SceneObject("Door", scene), RememberType.Sprite, "1");

        // Throws accepts only JsonException itself and no derived type, so Load has to report
        // these mismatches with that exact class.
        Assert.Throws<JsonException>(() => states.Load(text));
        // The door stored beforehand is still there, so the map is replaced only once the whole
        // text has been accepted.
        Assert.Single(states.rememberedStates!);
    }

    /// <summary>
    /// The z of 7 is lost on purpose of the format, which has only x and y; -0.1 must come back as
    /// the very same float.
    /// </summary>
    [Fact]
    public void APlayerPositionDropsItsDepthAndWritesXYAndThePath()
    {
        var position = new PlayerPosition();

        position.SavePlayerPos("Assets/Scenes/Hall.scene", new Vector3(1.5f, -0.1f, 7f));

        Assert.Equal("""{"position":{"x":1.5,"y":-0.1},"scenePath":"Assets/Scenes/Hall.scene"}""", position.Serialize());
        var loaded = new PlayerPosition();
        loaded.Load(position.Serialize());
        Assert.Equal(new Vector2(1.5f, -0.1f), loaded.GetPlayerPos()!.position);
        Assert.Equal("Assets/Scenes/Hall.scene", loaded.GetCurrentScenePath());
    }

    /// <summary>
    /// JSON numbers cannot express NaN or infinity, so both coordinates are written as 0 and the
    /// path is still saved.
    /// </summary>
    [Fact]
    public void APositionThatIsNotANumberStillSaves()
    {
        var position = new PlayerPosition();

        position.SavePlayerPos("Assets/Scenes/Hall.scene", new Vector3(float.NaN, float.PositiveInfinity, 0f));

        Assert.Equal("""{"position":{"x":0,"y":0},"scenePath":"Assets/Scenes/Hall.scene"}""", position.Serialize());
    }

    /// <summary>
    /// Empty text and JSON null leave no record, while `{}` gives a record without a path.
    /// GetCurrentScenePath returns null in both cases, so hasRecord is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData("null", false, null)]
    [InlineData("{}", true, null)]
    [InlineData("""{"scenePath":"Assets/Scenes/Hall.scene"}""", true, "Assets/Scenes/Hall.scene")]
    [InlineData("""{"position":{"x":2},"scenePath":null}""", true, null)]
    public void APlayerPositionReadsMissingPartsAsNone(string text, bool hasRecord, string? scenePath)
    {
        var position = new PlayerPosition();
        // An older record is put in first, so the checks also show that Load removes it.
        position.SavePlayerPos("Assets/Scenes/Old.scene", Vector3.One);

        position.Load(text);

        Assert.Equal(hasRecord, position.GetPlayerPos() != null);
        Assert.Equal(scenePath, position.GetCurrentScenePath());
    }

    /// <summary>
    /// The third row is a valid JSON number but exceeds the float range, which ends near 3.4e38.
    /// The last row is cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"position":[1,2],"scenePath":"A"}""")]
    [InlineData("""{"position":{"x":true,"y":0},"scenePath":"A"}""")]
    [InlineData("""{"position":{"x":1e39,"y":0},"scenePath":"A"}""")]
    [InlineData("""{"position":{"x":1,"y":0},"scenePath":5}""")]
    [InlineData("""[]""")]
    [InlineData("""{"position":""")]
    public void APlayerPositionOfTheWrongShapeFailsAndKeepsTheRecord(string text)
    {
        var position = new PlayerPosition();
        position.SavePlayerPos("Assets/Scenes/Old.scene", Vector3.One);

        // ThrowsAny also accepts derived types, which is needed because the JSON parser reports
        // broken syntax with a subclass of JsonException.
        Assert.ThrowsAny<JsonException>(() => position.Load(text));
        Assert.Equal("Assets/Scenes/Old.scene", position.GetCurrentScenePath());
    }

    [Fact]
    public void RememberedIdsSaveAsAListAndANewGameEmptiesThem()
    {
        var ids = new RememberedIds();
        ids.Add("a");
        ids.Add("b");

        Assert.Equal("""{"list":["a","b"]}""", ids.Serialize());

        var loaded = new RememberedIds();
        loaded.Load("""{"list":["x"]}""");
        Assert.True(loaded.Contains("x"));
        // A record without a list empties the ids loaded just before and does not keep them.
        loaded.Load("{}");
        Assert.Empty(loaded.rememberedIds);

        var kept = ids.rememberedIds;
        ids.InitializeEmpty();
        Assert.Empty(ids.rememberedIds);
        // A new game puts a new collection in place, so code holding the earlier reference does
        // not see ids added afterwards.
        Assert.NotSame(kept, ids.rememberedIds);
    }
}
