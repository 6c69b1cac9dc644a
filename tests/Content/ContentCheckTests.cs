using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Content.Fixtures;

namespace OstrelEngine.Tests.Content;

public class ContentCheckTests
{
    [Fact]
    public void TheGameContentHasNoErrors()
    {
        Assert.Empty(ContentCheck.Run(ContentRoot.DefaultFolder));
    }

    [Fact]
    public void EveryBrokenFileIsListedOnce()
    {
        using var content = new TempContent();
        content.Write("build.json", """[ "Assets/Scenes/Good.scene", "Assets/Scenes/Gone.scene" ]""");
        content.Scene("Good", """{ "objects": [ { "name": "Ok", "components": [ { "$type": "ProbeComponent" } ] }, { "template": "Door" } ] }""");
        content.Scene("Bad", """{ "objects": [ { "name": "X", "components": [ { "$type": "ProbeComponent", "count": true } ] } ] }""");
        content.Write("Props/Door.prefab", """{ "name": "Door", "components": [ { "$type": "ProbeComponent", "other": { "$ref": "Door/None" } } ] }""");
        content.Write("Data/Typed.asset", """{ "$type": "ProbeData", "levl": 2 }""");
        content.Write("Data/Untyped.asset", """{ "anything": "goes until code asks for a type" }""");
        content.Write("Data/Syntax.asset", "{ \"title\": ");
        content.WriteBytes("Art/Fake.png", new byte[40]);

        var runtime = content.Runtime;
        var errors = ContentCheck.Run(content.Folder);

        Assert.Equal(
            new[]
            {
                "build.json: $[1]: scene `Assets/Scenes/Gone.scene` does not exist",
                "Scenes/Bad.scene: $.objects[0].components[0].count: expected a number, found a boolean",
                "Props/Door.prefab: $.components[0].other.$ref: no object at `Door/None`",
                "Data/Syntax.asset: line 1: ",
                "Data/Typed.asset: $.levl: unknown field `levl` on ProbeData",
                "Art/Fake.png: header: not a PNG file",
            },
            errors.Select(e => e.StartsWith("Data/Syntax.asset: line 1: ", StringComparison.Ordinal) ? "Data/Syntax.asset: line 1: " : e));
        Assert.Same(runtime, GameRuntime.Current);
    }
}
