/*
 * Runs ContentCheck.Check over whole content folders and compares its findings with exact texts:
 * file, place and wording. The first test takes the game's own content and walkthroughs; the
 * others build a small folder with TempContent, plant a few mistakes beside correct entries, and
 * read result.Errors or result.Warnings. Expected lists are compared in order, so a change in the
 * order of reporting breaks these tests just as a change of wording does.
 */
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Content.Fixtures;

namespace OstrelEngine.Tests.Content;

/// <summary>The content check's cross-file findings: translations against the labels used, scenes, media and walkthroughs.</summary>
public class ContentReferenceCheckTests
{
    [Fact]
    public void TheGameContentAndItsWalkthroughsHaveNoFindingThatIsAnError()
    {
        // GetFiles reads this folder alone, not its subfolders, and throws if the folder is
        // missing, so a moved folder fails the test instead of passing with nothing checked.
        string walkthroughs = Path.Combine(OstrelEngine.Tests.Game.RoomsContent.RepositoryRoot(), "game", "walkthroughs");
        var result = ContentCheck.Check(
            ContentRoot.DefaultFolder,
            null,
            OstrelEngine.Text.CodeLabels.All,
            Directory.GetFiles(walkthroughs, "*.walk"));

        // Warnings are left out on purpose of the assertion: the game's content may have some and
        // still pass.
        Assert.Empty(result.Errors);
    }

    [Fact]
    public void TranslationRowsWithMoreOrFewerFieldsThanTheHeaderAreErrorsWithFileAndLine()
    {
        using var content = new TempContent();
        content.Write("build.json", "[ ]");
        // Uses three labels, and label.c has a complete row, so it must produce no finding.
        content.Write("Data/Uses.asset", """{ "title": "label.a", "names": ["label.b", "label.c"] }""");
        content.Write(
            "Translations/Game.csv",
            "label;comment;English;Polish\nlabel.a;;Open; shut;Otwarte\nlabel.b;;Short\nlabel.c;note;Fine;Dobrze\n");

        var result = ContentCheck.Check(content.Folder, null, []);

        // A short row is reported twice, at the row and again where label.b is used, since its
        // Polish field is absent. The long row of label.a gives the row error only.
        Assert.Equal(
            new[]
            {
                "Translations/Game.csv: line 2: label `label.a` has 5 fields but the header has 4; a `;` inside a text splits it (write the text without `;`)",
                "Translations/Game.csv: line 3: label `label.b` has 3 fields but the header has 4",
                "Data/Uses.asset: $.names[0]: label `label.b` has no Polish text (Translations/Game.csv: line 3)",
            },
            result.Errors);
    }

    [Fact]
    public void LabelsTheContentUsesButATranslationLacksAreErrorsAtTheirUse()
    {
        using var content = new TempContent();
        content.Write("build.json", """[ "Assets/Scenes/Hall.scene" ]""");
        // `plain words` does not have the form of a label and must pass without a finding; the
        // label after it shows that list items are checked one by one, with their index.
        content.Scene("Hall", """{ "objects": [ { "name": "Sign", "components": [ { "$type": "ProbeComponent", "label": "label.hall.sign", "words": ["plain words", "label.hall.gone"] } ] } ] }""");
        // The Polish field holds a single space, which must count as no text. The row still has
        // five fields like its header, so no field count error joins the expected ones.
        content.Write("Translations/Hall.csv", "label;comment;English;Polish;German\r\nlabel.hall.sign;;Sign; ;Schild\r\n");

        var result = ContentCheck.Check(content.Folder, null, []);

        // A label with a row but no text points to that row; a label without a row has no line to
        // point to.
        Assert.Equal(
            new[]
            {
                "Scenes/Hall.scene: $.objects[0].components[0].label: label `label.hall.sign` has no Polish text (Translations/Hall.csv: line 2)",
                "Scenes/Hall.scene: $.objects[0].components[0].words[1]: label `label.hall.gone` is in no translation file",
            },
            result.Errors);
    }

    [Fact]
    public void ScenesOutsideTheBuildListAndScenesNothingNamesAreWarnings()
    {
        using var content = new TempContent();
        // First is at index 0, Hall at 1 and Attic at 2; Cellar is written to disk but not listed.
        content.Write("build.json", """[ "Assets/Scenes/First.scene", "Assets/Scenes/Hall.scene", "Assets/Scenes/Attic.scene" ]""");
        foreach (var name in new[] { "First", "Hall", "Attic", "Cellar" })
        {
            content.Scene(name, """{ "objects": [] }""");
        }

        content.Write("Data/Chapter.asset", """{ "main": "Assets/Scenes/Hall.scene" }""");

        var result = ContentCheck.Check(content.Folder, null, []);

        Assert.Empty(result.Errors);
        // Hall is named by the chapter asset. Attic is not, so it is reported at its build list
        // entry. First is named by nothing either, yet no warning is expected for it at index 0.
        // Cellar gets the build list warning alone, though nothing names it.
        Assert.Equal(
            new[]
            {
                "Scenes/Cellar.scene: $: scene `Assets/Scenes/Cellar.scene` is not in the build list (build.json)",
                "build.json: $[2]: scene `Assets/Scenes/Attic.scene` is named by no chapter, reaction or other content",
            },
            result.Warnings);
    }

    [Fact]
    public void PicturesAndSoundsNothingRefersToAreWarnings()
    {
        using var content = new TempContent();
        content.Write("build.json", "[ ]");
        // Copies a real picture from the game's content, so this test needs Fixture/panel.png to
        // stay there.
        string picture = Path.Combine(ContentRoot.DefaultFolder, "Fixture", "panel.png");
        foreach (var name in new[] { "Art/named.png", "Art/lost.png", "Art/byCode.png", "Art/asset.png" })
        {
            content.WriteBytes(name, File.ReadAllBytes(picture));
        }

        OstrelEngine.Tests.Audio.WavFile.Write(Path.Combine(content.Folder, "Audio/used.wav"), 0.1f);
        OstrelEngine.Tests.Audio.WavFile.Write(Path.Combine(content.Folder, "Audio/lost.wav"), 0.1f);
        // Three spellings must each count as a reference: without an extension, with one, and with
        // the `Assets/` prefix.
        content.Write("Data/Uses.asset", """{ "title": "Art/named", "names": ["Audio/used.wav", "Assets/Art/asset.png"] }""");

        // The last argument lists names that code uses; it alone keeps Art/byCode.png out of the
        // warnings.
        var result = ContentCheck.Check(content.Folder, null, [], null, ["Art/byCode"]);

        Assert.Empty(result.Errors);
        Assert.Equal(
            new[]
            {
                "Art/lost.png: file: no scene, template, data asset or code refers to this picture",
                "Audio/lost.wav: file: no scene, template, data asset or code refers to this sound",
            },
            result.Warnings);
    }

    [Fact]
    public void WalkthroughStepsNamingObjectsNoSceneOrTemplateBuildsAreErrorsWithFileAndLine()
    {
        using var content = new TempContent();
        content.Write("build.json", """[ "Assets/Scenes/Hall.scene" ]""");
        content.Scene("Hall", """{ "objects": [ { "name": "Room", "children": [ { "name": "Door" }, { "name": "Canvas" } ] } ] }""");
        content.Write("Prefabs/Menu.prefab", """{ "name": "Menu", "children": [ { "name": "Start" } ] }""");
        string walk = content.Write("hall.walk", "tap Room/Door\n# a comment\ntap Room/Dor\nwait until object Door\nexpect object Ghost inactive\ntap Room/Canvas/Menu/Start\ntap Room/Canvas/Menu/Stop\n").Folder + "/hall.walk";
        string broken = content.Write("broken.walk", "tap\n").Folder + "/broken.walk";

        var result = ContentCheck.Check(content.Folder, null, [], [walk, broken]);

        // `tap` takes a path and `expect object` a name, so the messages differ. Expecting Ghost
        // to be inactive is no excuse for it not existing.
        Assert.Equal(
            new[]
            {
                $"{walk}: line 3: no scene or template has an object at `Room/Dor`",
                $"{walk}: line 5: no scene or template has an object named `Ghost`",
                $"{walk}: line 7: no scene or template has an object at `Room/Canvas/Menu/Stop`",
            },
            result.Errors.Take(3));
        // Only the file and line of the parse error are fixed here, not its wording; exactly one
        // such error must follow the first three.
        Assert.Single(result.Errors.Skip(3), e => e.StartsWith($"{broken}: line 1: ", StringComparison.Ordinal));
    }
}
