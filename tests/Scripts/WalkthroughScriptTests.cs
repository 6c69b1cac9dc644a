/*
 * Checks how walkthrough text is read into steps, without running a game.
 * `WalkthroughScript.Parse` takes the text and a file name, which is used in its messages, and
 * either returns the steps or throws a `WalkthroughScriptException`. Two tables drive the main
 * theories: one pairs each good line with its step, the other pairs each malformed line with its
 * exact message. The remaining tests cover what the tables leave out, such as points, keys, split
 * flag names, slot numbers, comments and empty scripts.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelEngine.Tests.Scripts;

/// <summary>
/// The messages list the allowed steps, keys and words in full and are compared letter for letter.
/// A new step, key or `wait until` subject therefore changes existing rows in `BadLines` as well as
/// needing its own row in `GoodLines`.
/// </summary>
public class WalkthroughScriptTests
{
    /// <summary>Each good line and the step it reads as: kind, target, expected, seconds.</summary>
    public static TheoryData<string, WalkthroughStepKind, string, bool, float> GoodLines => new()
    {
        { "tap Room/Door", WalkthroughStepKind.TapObject, "Room/Door", true, 30 },
        { "tap Game Settings", WalkthroughStepKind.TapObject, "Game Settings", true, 30 },
        { "tap Inventory Bar/Slot 0 within 5", WalkthroughStepKind.TapObject, "Inventory Bar/Slot 0", true, 5 },
        { "tap \"world\"", WalkthroughStepKind.TapObject, "world", true, 30 },
        { "tap \"Door within 2\" within 3", WalkthroughStepKind.TapObject, "Door within 2", true, 3 },
        { "tap slot 3", WalkthroughStepKind.TapSlot, "", true, 30 },
        { "TAP WORLD 1.5 -2", WalkthroughStepKind.TapWorld, "", true, 0 },
        { "tap canvas 960 540", WalkthroughStepKind.TapCanvas, "", true, 0 },
        { "back", WalkthroughStepKind.Key, "", true, 0 },
        { "key enter", WalkthroughStepKind.Key, "", true, 0 },
        { "type hello there", WalkthroughStepKind.Type, "hello there", true, 0 },
        { "type \"  padded \\\" \"", WalkthroughStepKind.Type, "  padded \" ", true, 0 },
        { "wait 1.5", WalkthroughStepKind.Wait, "", true, 1.5f },
        { "wait until flag story.doorOpen", WalkthroughStepKind.WaitUntilFlag, "", true, 30 },
        { "wait until flag story.doorOpen false within 4", WalkthroughStepKind.WaitUntilFlag, "", false, 4 },
        { "wait until scene Assets/Scenes/Fixture.scene", WalkthroughStepKind.WaitUntilScene, "Assets/Scenes/Fixture.scene", true, 30 },
        { "wait until scene Fixture within 10", WalkthroughStepKind.WaitUntilScene, "Fixture", true, 10 },
        { "wait until log \"Fixture: ready\" within 2", WalkthroughStepKind.WaitUntilLog, "Fixture: ready", true, 2 },
        { "wait until object Room/Window", WalkthroughStepKind.WaitUntilObject, "Room/Window", true, 30 },
        { "expect flag story.doorOpen true", WalkthroughStepKind.ExpectFlag, "", true, 0 },
        { "expect flag story.doorOpen FALSE", WalkthroughStepKind.ExpectFlag, "", false, 0 },
        { "expect item screwdriver", WalkthroughStepKind.ExpectItem, "screwdriver", true, 0 },
        { "expect no item old fuse", WalkthroughStepKind.ExpectItem, "old fuse", false, 0 },
        { "expect scene Fixture", WalkthroughStepKind.ExpectScene, "Fixture", true, 0 },
        { "expect log \"Fixture: sun clicked\"", WalkthroughStepKind.ExpectLog, "Fixture: sun clicked", true, 0 },
        { "expect no log \"Error: \"", WalkthroughStepKind.ExpectLog, "Error: ", false, 0 },
        { "expect object Room/Window inactive", WalkthroughStepKind.ExpectObject, "Room/Window", false, 0 },
        { "expect object Game Settings active", WalkthroughStepKind.ExpectObject, "Game Settings", true, 0 },
        { "screenshot shots/room.png", WalkthroughStepKind.Screenshot, "shots/room.png", true, 0 },
        { "wait until zoom Workbench within 5", WalkthroughStepKind.WaitUntilZoom, "Workbench", true, 5 },
        { "expect zoom Assets/Scenes/Note.scene", WalkthroughStepKind.ExpectZoom, "Assets/Scenes/Note.scene", true, 0 },
        { "close zoom", WalkthroughStepKind.CloseZoom, "", true, 30 },
        { "CLOSE ZOOM within 2", WalkthroughStepKind.CloseZoom, "", true, 2 },
        { "expect bubble \"The lock is electric.\"", WalkthroughStepKind.ExpectBubble, "The lock is electric.", true, 0 },
        { "wait until conversation ends", WalkthroughStepKind.WaitUntilConversationEnds, "", true, 30 },
        { "wait until conversation ends within 90", WalkthroughStepKind.WaitUntilConversationEnds, "", true, 90 },
        { "wait until video 2 within 20", WalkthroughStepKind.WaitUntilVideo, "", true, 20 },
    };

    /// <summary>Each malformed line and the exact message it fails with (the script is "walk.txt", the line is line 2).</summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "jump high", "walk.txt:2: unknown step \"jump\"; steps are tap, back, key, type, wait, expect, close, open, screenshot" },
        { "tap", "walk.txt:2: tap needs an object, \"world X Y\", \"canvas X Y\" or \"slot N\"" },
        { "tap world 1", "walk.txt:2: tap world Y is missing" },
        { "tap canvas 1 x", "walk.txt:2: \"x\" is not a number" },
        { "tap world 1 2 3", "walk.txt:2: unexpected \"3\" at the end of the step" },
        { "tap slot first", "walk.txt:2: tap slot needs a slot number (0 is the first slot), not \"first\"" },
        { "tap slot -1", "walk.txt:2: tap slot needs a slot number (0 is the first slot), not \"-1\"" },
        { "tap slot 2 soon", "walk.txt:2: unexpected \"soon\"; a time limit is written \"within SECONDS\"" },
        { "tap Door within 0", "walk.txt:2: within needs seconds above 0 and at most 3600, not \"0\"" },
        { "tap \"Door", "walk.txt:2: the text \"Door has no closing quote" },
        { "back now", "walk.txt:2: back takes nothing after it" },
        { "key", "walk.txt:2: key needs a key name, such as Enter, Space, A, Digit1 or F1" },
        { "key 3", "walk.txt:2: unknown key \"3\"; keys are Back, Enter, Space, Backspace, Tab, Delete, Up, Down, Left, Right, Home, End, PageUp, PageDown, A to Z, Digit0 to Digit9, F1 to F12, Backquote" },
        { "key None", "walk.txt:2: unknown key \"None\"; keys are Back, Enter, Space, Backspace, Tab, Delete, Up, Down, Left, Right, Home, End, PageUp, PageDown, A to Z, Digit0 to Digit9, F1 to F12, Backquote" },
        { "type", "walk.txt:2: type needs the text to type" },
        { "wait", "walk.txt:2: wait needs seconds or \"until ...\"" },
        { "wait -1", "walk.txt:2: wait needs seconds above 0 and at most 3600, not \"-1\"" },
        { "wait 3601", "walk.txt:2: wait needs seconds above 0 and at most 3600, not \"3601\"" },
        { "wait NaN", "walk.txt:2: wait needs seconds above 0 and at most 3600, not \"NaN\"" },
        { "wait 2 3", "walk.txt:2: unexpected \"3\" at the end of the step" },
        { "wait until", "walk.txt:2: wait until needs flag, scene, zoom, log, object, conversation or video, not \"\"" },
        { "wait until video soon", "walk.txt:2: wait until video needs seconds above 0 and at most 3600, not \"soon\"" },
        { "wait until dawn", "walk.txt:2: wait until needs flag, scene, zoom, log, object, conversation or video, not \"dawn\"" },
        { "wait until flag doorOpen", "walk.txt:2: flag needs CATEGORY.ID, not \"doorOpen\"" },
        { "wait until flag story.", "walk.txt:2: flag needs CATEGORY.ID, not \"story.\"" },
        { "wait until flag story.open maybe", "walk.txt:2: unexpected \"maybe\"; a time limit is written \"within SECONDS\"" },
        { "wait until flag story.open within", "walk.txt:2: within needs seconds above 0 and at most 3600, not \"\"" },
        { "wait until log Fixture: ready", "walk.txt:2: the log text must be in double quotes: \"TEXT\"" },
        { "wait until log \"ready\" within 2 extra", "walk.txt:2: unexpected \"extra\" at the end of the step" },
        { "wait until scene", "walk.txt:2: wait until scene needs a scene path or name" },
        { "wait until object \"\"", "walk.txt:2: wait until object needs an object" },
        { "expect", "walk.txt:2: expect needs flag, item, no item, scene, zoom, log, no log, object, bubble, volume or language, not \"\"" },
        { "expect volume radio 1", "walk.txt:2: expect volume needs music or sfx, not \"radio\"" },
        { "open pager", "walk.txt:2: open needs \"hints\", not \"pager\"" },
        { "expect no scene Fixture", "walk.txt:2: expect no needs item or log, not \"scene\"" },
        { "close door", "walk.txt:2: close needs \"zoom\", not \"door\"" },
        { "close zoom now", "walk.txt:2: unexpected \"now\"; a time limit is written \"within SECONDS\"" },
        { "expect zoom", "walk.txt:2: expect zoom needs a scene path or name" },
        { "expect flag story.open", "walk.txt:2: expect flag needs true or false after CATEGORY.ID" },
        { "expect flag story.open yes", "walk.txt:2: expect flag needs true or false after CATEGORY.ID" },
        { "expect flag story.open true within 3", "walk.txt:2: unexpected \"within 3\" at the end of the step" },
        { "expect item", "walk.txt:2: expect item needs an item id" },
        { "expect no item", "walk.txt:2: expect no item needs an item id" },
        { "expect log \"clicked\" twice", "walk.txt:2: unexpected \"twice\" at the end of the step" },
        { "expect object Room/Window", "walk.txt:2: expect object needs active or inactive at the end" },
        { "expect object active", "walk.txt:2: expect object needs an object before active or inactive" },
        { "screenshot room.jpg", "walk.txt:2: screenshot needs a file name ending in .png, not \"room.jpg\"" },
        { "screenshot", "walk.txt:2: screenshot needs a file name ending in .png" },
        { "expect bubble Hello", "walk.txt:2: the bubble's text must be in double quotes: \"TEXT\"" },
        { "expect bubble \"Hello\" soon", "walk.txt:2: unexpected \"soon\" at the end of the step" },
        { "wait until conversation", "walk.txt:2: wait until conversation needs \"ends\"" },
        { "wait until conversation stops", "walk.txt:2: wait until conversation needs \"ends\"" },
    };

    /// <summary>
    /// Quotes make a target literal. `tap "world"` means an object of that name, while `TAP WORLD
    /// 1.5 -2` is a point. In `tap "Door within 2" within 3` the quoted part stays in the name and
    /// only the last `within` sets the limit. An unquoted name may contain spaces, as in `tap Game
    /// Settings`. Words of the language are read in any case, but targets keep theirs.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void AGoodLineReadsAsItsStep(string line, WalkthroughStepKind kind, string target, bool expected, float seconds)
    {
        var step = Assert.Single(WalkthroughScript.Parse(line, "walk.txt").Steps);
        Assert.Equal(kind, step.Kind);
        // Empty for steps that keep their argument elsewhere, such as flags, slots, points and
        // keys.
        Assert.Equal(target, step.Target);
        // False comes only from a line that asks for the negative: a flag given as false, `no
        // item`, `no log` or `inactive`. Other steps read as true even where the value has no
        // bearing on them.
        Assert.Equal(expected, step.Expected);
        // For steps that can wait on the game this is the time limit, 30 unless `within` sets
        // another; for a plain `wait` it is the duration. Steps that act or check at once have 0,
        // and `expect flag story.open true within 3` is refused for that reason.
        Assert.Equal(seconds, step.Seconds);
        Assert.Equal(1, step.LineNumber);
        // The step keeps the line as written, capitals and `within` included, because failure
        // messages quote it.
        Assert.Equal(line, step.Text);
    }

    /// <summary>
    /// Seconds must be above 0 and at most 3600, so 0, -1, 3601 and NaN get the same message. Flags
    /// need text on both sides of the dot, which rules out `doorOpen` and `story.`. .NET can parse
    /// digits as an enum value, so the `key 3` row makes sure that a number does not pass for a
    /// key; `None` is refused although it names no usable key. Anything left over at the end of a
    /// step is an error rather than ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void AMalformedLineFailsNamingTheFileTheLineAndTheProblem(string line, string message)
    {
        var e = Assert.Throws<WalkthroughScriptException>(() => WalkthroughScript.Parse("tap Room/Sun\n" + line + "\nback", "walk.txt"));
        Assert.Equal(message, e.Message);
        // Checked apart from the message, since callers can read the number without taking the
        // text apart.
        Assert.Equal(2, e.LineNumber);
    }

    /// <summary>
    /// Fractions and negative numbers must survive. The values chosen are exact in binary, so the
    /// vectors can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData("tap world 1.5 -2", 1.5f, -2f)]
    [InlineData("tap canvas 960 540.25", 960f, 540.25f)]
    public void TapPointsKeepTheirCoordinates(string line, float x, float y) =>
        Assert.Equal(new Vector2(x, y), WalkthroughScript.Parse(line, "walk.txt").Steps[0].Point);

    /// <summary>
    /// Key names ignore case, so `digit7` gives `Key.Digit7`, and `back` gives its key without
    /// naming one.
    /// </summary>
    [Theory]
    [InlineData("back", Key.Back)]
    [InlineData("key Enter", Key.Enter)]
    [InlineData("key digit7", Key.Digit7)]
    [InlineData("key F12", Key.F12)]
    public void KeysAreReadByTheirRuntimeNames(string line, Key key) =>
        Assert.Equal(key, WalkthroughScript.Parse(line, "walk.txt").Steps[0].Key);

    [Fact]
    public void FlagsSplitAtTheLastDotAndSlotsKeepTheirNumber()
    {
        var steps = WalkthroughScript.Parse("expect flag chapter1.hall.doorOpen true\ntap slot 7 within 2", "walk.txt").Steps;
        Assert.Equal(("chapter1.hall", "doorOpen"), (steps[0].FlagCategory, steps[0].FlagId));
        Assert.Equal((7, 2f), (steps[1].Slot, steps[1].Seconds));
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedAndStepsKeepTheirLineNumbers()
    {
        // Line by line: 1 is a comment, 2 is blank, 3 is an indented comment, 4 is the tap, 5
        // holds only a tab and 6 is the log step. Skipped lines still count, so the steps report 4
        // and 6, and each `\r\n` counts as one line end.
        string text = "# a walkthrough\r\n\r\n   # indented comment\r\ntap Room/Sun\r\n\t\r\n  expect log \"# not a comment\"  \r\n";
        var steps = WalkthroughScript.Parse(text, "walk.txt").Steps;
        Assert.Equal(new[] { 4, 6 }, steps.Select(s => s.LineNumber));
        // Spaces around the line are trimmed off, but a `#` inside the quotes is text; only a line
        // that begins with `#`, after any indent, is a comment.
        Assert.Equal("expect log \"# not a comment\"", steps[1].Text);
        Assert.Equal("# not a comment", steps[1].Target);
    }

    /// <summary>
    /// A script without steps would otherwise pass without having checked anything. The message
    /// names the file but no line, since no single line is at fault.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("# only a comment\n\n")]
    public void AScriptWithoutStepsIsRefused(string text)
    {
        var e = Assert.Throws<WalkthroughScriptException>(() => WalkthroughScript.Parse(text, "walk.txt"));
        Assert.Equal("walk.txt: the script has no steps", e.Message);
    }
}
