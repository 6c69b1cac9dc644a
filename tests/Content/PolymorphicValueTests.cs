/*
 * Checks how `$type` picks the class of a value and how a registered converter takes over the
 * reading of a type. Loaded scenes show the good cases through the fields of a ProbeComponent,
 * while bad names go straight to ContentTypes.Resolve. The converter test changes a table shared
 * by the process, so the class belongs to the ProbeSettings collection and the test takes its
 * entry out again.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Content.Fixtures;

namespace OstrelEngine.Tests.Content;

[Collection(ProbeSettings.CollectionName)]
public class PolymorphicValueTests
{
    [Fact]
    public void TypeNamesCreateTheNamedSubtypeByShortOrFullName()
    {
        using var content = new TempContent();
        // The payload field is a plain object, so `$type` is the sole hint of its class. Twin
        // needs its full name, because the short one fits two types. The `label` key fills a field
        // inherited from ProbeShape.
        var path = content.Scene("Shapes", """
            { "objects": [ { "name": "P", "components": [ {
                "$type": "ProbeComponent",
                "shape": { "$type": "ProbeCircle", "radius": 2, "label": "round" },
                "payload": { "$type": "ProbeSettings", "retries": 9 },
                "shapes": [
                    { "$type": "OstrelEngine.Tests.Content.Fixtures.ProbeBox", "size": [3, 4] },
                    { "$type": "ProbeCircle", "radius": 1 },
                    { "$type": "OstrelEngine.Tests.Content.Fixtures.Twins.A.Twin" },
                ],
            } ] } ] }
            """);
        var p = content.Get<ProbeComponent>(content.Runtime.Scenes.LoadNow(path), "P");

        var circle = Assert.IsType<ProbeCircle>(p.Shape);
        Assert.Equal(2f, circle.Radius);
        Assert.Equal("round", circle.Label);
        Assert.Equal(9, Assert.IsType<ProbeSettings>(p.Payload).Retries);
        Assert.Collection(
            p.Shapes,
            s => Assert.Equal(new Vector2(3, 4), Assert.IsType<ProbeBox>(s).Size),
            s => Assert.Equal(1f, Assert.IsType<ProbeCircle>(s).Radius),
            s => Assert.IsType<OstrelEngine.Tests.Content.Fixtures.Twins.A.Twin>(s));
    }

    [Theory]
    [InlineData("Twin", "type name `Twin` is ambiguous: OstrelEngine.Tests.Content.Fixtures.Twins.A.Twin and OstrelEngine.Tests.Content.Fixtures.Twins.B.Twin")]
    [InlineData("ProbeSettings", "type `OstrelEngine.Tests.Content.Fixtures.ProbeSettings` is not a ProbeShape")]
    [InlineData("ProbeShape", "type `OstrelEngine.Tests.Content.Fixtures.ProbeShape` is abstract")]
    [InlineData("NoSuchShape", "unknown type `NoSuchShape`")]
    public void BadTypeNamesAreErrors(string typeName, string problem)
    {
        // The second argument is the type the field demands: ProbeSettings is found by name but
        // rejected because it is not a ProbeShape. Failure comes back as null plus a message, not
        // as an exception.
        var type = ContentTypes.Resolve(typeName, typeof(ProbeShape), out var error);
        Assert.Null(type);
        Assert.Equal(problem, error);
    }

    [Fact]
    public void RegisteredConvertersReadTheirOwnForms()
    {
        using var content = new TempContent();
        // Turns a word into its length, so `four` gives 4 retries, a value the normal reading
        // could not get from a string.
        ContentConverters.Register<ProbeSettings>((value, ctx) => value.ValueKind == System.Text.Json.JsonValueKind.String
            ? new ProbeSettings { Retries = value.GetString()!.Length }
            : throw ctx.Error("expected a word"));
        try
        {
            var ok = content.Scene("Conv", """{ "objects": [ { "name": "P", "components": [ { "$type": "ProbeComponent", "settings": "four" } ] } ] }""");
            Assert.Equal(4, content.Get<ProbeComponent>(content.Runtime.Scenes.LoadNow(ok), "P").Settings!.Retries);

            var bad = content.Scene("Bad", """{ "objects": [ { "name": "P", "components": [ { "$type": "ProbeComponent", "settings": 4 } ] } ] }""");
            var e = Assert.Throws<ContentException>(() => content.Runtime.Scenes.LoadNow(bad));
            // The converter supplies only the last words; file and place are put in front of them.
            Assert.Equal("Scenes/Bad.scene: $.objects[0].components[0].settings: expected a word", e.Message);
        }
        finally
        {
            // In a finally block, so a failed assertion cannot leave the converter behind for
            // later tests that write settings as an object.
            ContentConverters.Unregister<ProbeSettings>();
        }
    }
}
