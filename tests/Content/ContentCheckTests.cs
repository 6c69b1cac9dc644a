/*
 * Runs ContentCheck over whole content folders and compares its findings as text. Run returns the
 * errors alone, while Check also returns warnings and takes the labels that code uses. Two tests
 * look at the game's own folder and fail when its content is at fault; the others write a
 * TempContent with known faults. Those compare complete lists, so a missing, extra, repeated or
 * reordered message fails them.
 */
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

    /// <summary>Labels of the game's translation file that nothing uses now but that are kept on purpose.</summary>
    private static readonly string[] KeptLabels =
    [
        "label.Rooms.Street.gateLocked", // the locked gate's remark; the keypad answers the gate now, the room's author decides
    ];

    [Fact]
    public void EveryLabelOfTheGamesOwnTranslationFileIsUsedOrKeptOnPurpose()
    {
        // Labels used only from code appear in no content file, so they are handed over here;
        // without them they would be reported as unused.
        var result = ContentCheck.Check(ContentRoot.DefaultFolder, null, OstrelEngine.Text.CodeLabels.All);

        Assert.Empty(result.Errors);
        // Only warnings about Game.csv count. The label is searched for together with its
        // backquotes, so a kept label does not excuse a longer one that starts the same way.
        var unexpected = result.Warnings
            .Where(w => w.StartsWith("Translations/Game.csv", StringComparison.Ordinal))
            .Where(w => !KeptLabels.Any(label => w.Contains($"`{label}`", StringComparison.Ordinal)));
        Assert.Empty(unexpected);
    }

    [Fact]
    public void LabelsThatNoContentAndNoCodeUsesAreWarningsWithFileAndLine()
    {
        using var content = new TempContent();
        content.Write("build.json", """[ "Assets/Scenes/Hall.scene" ]""");
        // One label stands in a text field and the other inside a list of words, and both count as
        // used.
        content.Scene("Hall", """{ "objects": [ { "name": "Sign", "components": [ { "$type": "ProbeComponent", "label": "label.hall.sign", "words": ["label.hall.deep"] } ] } ] }""");
        content.Write("Data/Book.asset", """{ "$type": "ProbeData", "Title": "label.book.title" }""");
        content.Write("Translations/Hall.csv", "label;comment;English\r\nlabel.hall.sign;;Sign\r\nlabel.hall.old;;Old\r\nlabel.hall.deep;;Deep\r\n\r\ntime.hour;;hour\r\nlabel.book.title;;Book\r\nlabel.book.lost;;Lost\r\n");

        // No content mentions `time.hour`; it escapes a warning only because it is passed in as a
        // label of the code.
        var result = ContentCheck.Check(content.Folder, null, ["time.hour"]);

        Assert.Empty(result.Errors);
        Assert.Equal(
            new[]
            {
                "Translations/Hall.csv: line 3: label `label.hall.old` is used by no scene, template, data asset or code",
                "Translations/Hall.csv: line 8: label `label.book.lost` is used by no scene, template, data asset or code",
            },
            result.Warnings);
    }

    [Fact]
    public void EveryBrokenFileIsListedOnce()
    {
        using var content = new TempContent();
        content.Write("build.json", """[ "Assets/Scenes/Good.scene", "Assets/Scenes/Gone.scene" ]""");
        content.Scene("Good", """{ "objects": [ { "name": "Ok", "components": [ { "$type": "ProbeComponent" } ] }, { "template": "Door" } ] }""");
        // This scene is not listed in build.json, and its fault is expected all the same.
        content.Scene("Bad", """{ "objects": [ { "name": "X", "components": [ { "$type": "ProbeComponent", "count": true } ] } ] }""");
        // Good.scene uses this template, yet the fault is expected once, under the prefab's own
        // name.
        content.Write("Props/Door.prefab", """{ "name": "Door", "components": [ { "$type": "ProbeComponent", "other": { "$ref": "Door/None" } } ] }""");
        content.Write("Data/Typed.asset", """{ "$type": "ProbeData", "levl": 2 }""");
        // Without a `$type` there are no fields to compare with, so no error is expected for this
        // file.
        content.Write("Data/Untyped.asset", """{ "anything": "goes until code asks for a type" }""");
        content.Write("Data/Syntax.asset", "{ \"title\": ");
        content.WriteBytes("Art/Fake.png", new byte[40]);

        var runtime = content.Runtime;
        var errors = ContentCheck.Run(content.Folder);

        // The order is build.json, scenes, templates, data assets, then pictures, by name within a
        // group. For Syntax.asset just the start of the message is compared.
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
        // Checking must leave the current runtime as it found it, or code that runs afterwards
        // would work on another one.
        Assert.Same(runtime, GameRuntime.Current);
    }

    [Fact]
    public void BytesThatAreNoUTF8AndEscapesOfHalfASurrogatePairAreContentErrorsWithFileAndPlace()
    {
        using var content = new TempContent();
        content.Write("build.json", "[ ]");
        // Lets raw bytes be spliced between pieces of text; encoding a string could never produce
        // the malformed sequences needed here.
        byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);
        // Columns count characters, not bytes: the ü takes two bytes but one column, so the bad
        // byte stands at column 20 and not 21.
        content.WriteBytes("Scenes/Bad.scene", [.. Utf8("{ \"objects\": [\n  { \"name\": \"K\u00fcche "), 0xFF, .. Utf8("\" } ] }")]);
        // For a broken escape the column is where the text value opens, here the quote at column
        // 12, not the escape itself.
        content.Write("Data/High.asset", "{ \"$type\": \"ProbeData\",\n  \"Title\": \"a \\ud800 b\" }");
        content.Write("Props/Low.prefab", "{ \"name\": \"\\udc00\" }");
        content.Write("Data/Pair.asset", "{ \"$type\": \"ProbeData\", \"Title\": \"\\ud83d\\ude00 and \\\\ud800 written out\" }");
        // 0xC3 announces a two-byte character, but 0x28 cannot continue one. Eleven characters
        // stand before it on the line, hence column 12.
        content.WriteBytes("Translations/Bad.csv", [.. Utf8("label,English\nlabel.a,Caf"), 0xC3, 0x28, .. Utf8("\n")]);
        // The settings name the same broken table, yet its error is expected only once.
        content.Write("Settings/Framework.asset", "{ \"$type\": \"FrameworkSettings\", \"frameworkTranslationFile\": \"Translations/Bad.csv\" }");

        var errors = ContentCheck.Run(content.Folder);

        Assert.Equal(
            new[]
            {
                "Scenes/Bad.scene: line 2, column 20: byte 0xFF is not UTF-8 text (content files are UTF-8)",
                "Props/Low.prefab: line 1, column 11: a text has an escape of half a surrogate pair (\\uD800 to \\uDFFF without its partner), which is no character",
                "Data/High.asset: line 2, column 12: a text has an escape of half a surrogate pair (\\uD800 to \\uDFFF without its partner), which is no character",
                "Translations/Bad.csv: line 2, column 12: byte 0xC3 is not UTF-8 text (content files are UTF-8)",
            },
            errors);
    }
}

public class ContentCheckSoundTests
{
    [Fact]
    public void BrokenSoundAssetsAndVideosAreReportedWithTheirFileAndPlace()
    {
        using var content = new TempContent();
        content.Write("build.json", """[ "Assets/Scenes/Radio.scene" ]""");
        // The sound file that works. Fine.scene uses nothing else and must not appear among the
        // errors.
        OstrelEngine.Tests.Audio.WavFile.Write(Path.Combine(content.Folder, "Audio/ok.wav"), 0.5f);
        content.WriteBytes("Audio/noise.wav", new byte[40]);
        // Builds a scene with one AudioSource on a child of Room, which is why the expected places
        // run through children[0]. The name serves both the object and its sound, and so returns
        // in the messages.
        string Source(string name, string layers) =>
            $$"""{ "objects": [ { "name": "Room", "children": [ { "name": "{{name}}", "components": [ { "$type": "AudioSource", "clip": { "name": "{{name}}", "layers": [ {{layers}} ] } } ] } ] } ] }""";
        // Layer `b` has no clip at all, which is reported by its index, layer[1], unlike a clip
        // whose file is missing or unplayable.
        content.Scene("Radio", Source("radio", """{ "layerName": "a", "clip": "Audio/ok.wav" }, { "layerName": "b" }"""));
        content.Scene("Hum", Source("hum", """{ "layerName": "a", "clip": "Audio/gone.wav" }"""));
        content.Scene("Buzz", Source("buzz", """{ "layerName": "a", "clip": "Audio/noise.wav" }"""));
        content.Scene("Fine", Source("fine", """{ "layerName": "a", "clip": "Audio/ok.wav" }"""));
        content.Scene("Film", """{ "objects": [ { "name": "Film", "components": [ { "$type": "VideoPlayer", "clip": "Video/none.avi" } ] } ] }""");
        // The second edition has no soundtrack; the message counts from zero and calls it
        // Soundtrack[1].
        content.Write("Music/Theme.asset", """{ "$type": "MusicTrack", "name": "theme", "editions": [ { "name": "soft", "soundtrack": "Audio/ok.wav" }, { "name": "full" } ] }""");

        // Passes in the audio side's own validators, so that its rules are applied along with the
        // general ones.
        var errors = ContentCheck.Run(content.Folder, OstrelEngine.Audio.TrackExtensions.ContentValidators);

        // Scenes come first, by file name, and the music asset last. The Buzz message is cut after
        // `cannot be played`, which is 16 characters long, so the reason that follows is not
        // compared.
        Assert.Equal(
            new[]
            {
                "Scenes/Buzz.scene: $.objects[0].children[0].components[0].clip: sound `buzz` layer `a`: the clip \"Audio/noise.wav\" cannot be played",
                "Scenes/Film.scene: $.objects[0].components[0]: the video \"Video/none.avi\" is not in the content folder",
                "Scenes/Hum.scene: $.objects[0].children[0].components[0].clip: sound `hum` layer `a`: the clip \"Audio/gone.wav\" is not in the content folder",
                "Scenes/Radio.scene: $.objects[0].children[0].components[0].clip: Sfx on layer[1] b is null, but can't be.",
                "Music/Theme.asset: $: Soundtrack[1] can not be null.",
            },
            errors.Select(e => e.Contains("cannot be played", StringComparison.Ordinal) ? e[..(e.IndexOf("cannot be played", StringComparison.Ordinal) + 16)] : e));
    }
}
