/*
 * Turns the text of a walkthrough into a list of typed steps without running any of them. Load
 * reads a size-limited file and hands its text to Parse, which trims each line, skips blanks and
 * comments, and gives the rest to ParseStep. That method picks a handler by the first word, and
 * the handler takes the remaining words in order from the same WalkthroughLine, so the reading
 * position is shared state and the order of the reads is the grammar. The first malformed line
 * ends parsing with a WalkthroughScriptException, so a caller gets a whole script or none.
 */
using System.Numerics;

namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>
/// A walkthrough: a plain-text list of steps, one a line, that plays the game and checks what it does.
/// Blank lines and lines starting with '#' are ignored. Steps:
/// <code>
/// tap OBJECT | tap world X Y | tap canvas X Y | tap slot N
/// back | key NAME | type TEXT
/// wait SECONDS
/// wait until flag CATEGORY.ID [true|false] | wait until scene SCENE | wait until log "TEXT" | wait until object OBJECT
/// expect flag CATEGORY.ID true|false | expect [no] item ITEM | expect scene SCENE | expect [no] log "TEXT"
/// expect object OBJECT active|inactive
/// screenshot FILE.png
/// </code>
/// Waiting steps (wait until, tap OBJECT, tap slot) take "within SECONDS" at the end (default 30).
/// </summary>
public sealed class WalkthroughScript
{
    /// <summary>How long a waiting step waits when the script gives no "within".</summary>
    public const float DefaultTimeLimit = 30f;

    /// <summary>The longest wait or time limit a step may ask for, so every run ends.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// Shown only in the unknown step message. It is kept by hand, so a verb added to the switch in
    /// ParseStep has to be added here too.
    /// </summary>
    private const string StepList = "tap, back, key, type, wait, expect, close, open, screenshot";

    /// <summary>
    /// Private so that scripts come from Parse, which has by then checked that there is at least
    /// one step.
    /// </summary>
    private WalkthroughScript(string fileName, IReadOnlyList<WalkthroughStep> steps)
    {
        FileName = fileName;
        Steps = steps;
    }

    /// <summary>The name failures are reported with (as given to <see cref="Parse"/>).</summary>
    public string FileName { get; }

    /// <summary>
    /// In file order and not empty. Skipped lines leave no entry, so an index here is not a line
    /// number; use the step's LineNumber for that.
    /// </summary>
    public IReadOnlyList<WalkthroughStep> Steps { get; }

    /// <summary>Reads a script; a malformed line throws a <see cref="WalkthroughScriptException"/> naming it.</summary>
    public static WalkthroughScript Parse(string text, string fileName)
    {
        var steps = new List<WalkthroughStep>();
        // Line endings are unified first, so a Windows "\r\n" counts as one break and the numbers
        // reported below match the file.
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            // The test runs on the trimmed line, so an indented '#' also starts a comment. A '#'
            // further along a line stays part of the step.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            steps.Add(ParseStep(new WalkthroughLine(fileName, i + 1, line), line));
        }

        if (steps.Count == 0)
        {
            throw new WalkthroughScriptException(fileName, 0, "the script has no steps");
        }

        return new WalkthroughScript(fileName, steps);
    }

    /// <summary>
    /// The largest script file read, in bytes: tens of thousands of steps, far more than any walkthrough,
    /// while an endless or huge file (a device, a wrong path) is refused before it fills the memory.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads the script file; its path (as given) names it in messages. A file over <see cref="MaxFileBytes"/>
    /// is refused with a <see cref="WalkthroughScriptException"/>; it is read only that far, so endless ones end too.
    /// </summary>
    public static WalkthroughScript Load(string path)
    {
        // A buffer size of 1 turns off FileStream's own buffering, which would add nothing since
        // the loop below reads straight into one large array. A missing or unreadable file
        // surfaces as the usual I/O exception, not as a WalkthroughScriptException.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // The one extra byte tells a full-size file from one that is too large: 1,048,576 bytes
        // pass, while a 1,048,577th byte makes length exceed the limit.
        var bytes = new byte[MaxFileBytes + 1];
        int length = 0;
        // Read may return fewer bytes than asked for, so it is repeated until it returns 0 at the
        // end of the file or the array is full.
        for (int read; length < bytes.Length && (read = file.Read(bytes, length, bytes.Length - length)) > 0;)
        {
            length += read;
        }

        if (length > MaxFileBytes)
        {
            throw new WalkthroughScriptException(path, 0, $"the script is larger than {MaxFileBytes / (1 << 20)} MiB; a walkthrough is a short text file");
        }

        // Only the bytes actually read are wrapped; the unused rest of the array would decode as
        // NUL characters. The text is taken as UTF-8 unless a byte order mark says otherwise.
        using var text = new StreamReader(new MemoryStream(bytes, 0, length), detectEncodingFromByteOrderMarks: true);
        return Parse(text.ReadToEnd(), path);
    }

    private static WalkthroughStep ParseStep(WalkthroughLine line, string text)
    {
        // Parse passes only non-empty trimmed lines, so a first word exists and the null-forgiving
        // operator holds. Reading it leaves the line positioned just after the verb, where each
        // handler expects it.
        string verb = line.Word()!.ToLowerInvariant();
        return verb switch
        {
            "tap" => Tap(line, text),
            "back" => Back(line, text),
            "key" => KeyStep(line, text),
            "type" => TypeStep(line, text),
            "wait" => Wait(line, text),
            "expect" => Expect(line, text),
            "screenshot" => Screenshot(line, text),
            "close" => CloseZoom(line, text),
            "open" => OpenHints(line, text),
            _ => throw line.Fail($"unknown step \"{verb}\"; steps are {StepList}"),
        };
    }

    /// <summary>
    /// The word after "tap" is only peeked at, because it may already be the start of an object's
    /// name; the keyword cases then consume it themselves. Keywords match in any case, so "tap Slot
    /// 3" is read as the slot step and not as an object named "Slot 3".
    /// </summary>
    private static WalkthroughStep Tap(WalkthroughLine line, string text)
    {
        if (line.AtEnd)
        {
            throw line.Fail("tap needs an object, \"world X Y\", \"canvas X Y\" or \"slot N\"");
        }

        string first = line.Peek()!;
        switch (first.ToLowerInvariant())
        {
            case "world":
            case "canvas":
            {
                line.Word();
                // Arguments are evaluated left to right, so the first word read becomes X and the
                // second Y.
                var point = new Vector2(line.Number(line.Word(), $"tap {first} X"), line.Number(line.Word(), $"tap {first} Y"));
                line.End();
                // The variable still has the script's own casing, as only the switch saw it
                // lowered, so the comparison has to ignore case.
                var kind = first.Equals("world", StringComparison.OrdinalIgnoreCase) ? WalkthroughStepKind.TapWorld : WalkthroughStepKind.TapCanvas;
                return new WalkthroughStep(kind, line.LineNumber, text) { Point = point };
            }

            case "slot":
            {
                line.Word();
                string? word = line.Word();
                // NumberStyles.None accepts digits alone, so "-1", "+1" and "1.5" are refused, as
                // are a missing word and a number too large for an int. The slot is therefore zero
                // or more.
                if (!int.TryParse(word, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int slot))
                {
                    throw line.Fail($"tap slot needs a slot number (0 is the first slot), not \"{word}\"");
                }

                return new WalkthroughStep(WalkthroughStepKind.TapSlot, line.LineNumber, text) { Slot = slot, Seconds = line.Limit() ?? DefaultTimeLimit };
            }

            default:
            {
                var (name, limit) = line.Name("tap needs an object", limited: true);
                return new WalkthroughStep(WalkthroughStepKind.TapObject, line.LineNumber, text) { Target = name, Seconds = limit ?? DefaultTimeLimit };
            }
        }
    }

    /// <summary>
    /// Shorthand for "key Back": it yields a step of kind Key, so whatever runs the steps needs no
    /// separate case for it.
    /// </summary>
    private static WalkthroughStep Back(WalkthroughLine line, string text)
    {
        if (!line.AtEnd)
        {
            throw line.Fail("back takes nothing after it");
        }

        return new WalkthroughStep(WalkthroughStepKind.Key, line.LineNumber, text) { Key = Key.Back };
    }

    private static WalkthroughStep KeyStep(WalkthroughLine line, string text)
    {
        string? name = line.Word();
        if (name == null)
        {
            throw line.Fail("key needs a key name, such as Enter, Space, A, Digit1 or F1");
        }

        // Names only: Enum.TryParse would also take numbers.
        if (char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse(name, ignoreCase: true, out Key key) || key == Key.None)
        {
            // The accepted names come from the Key enum, while this list is written by hand, so a
            // key added to the enum parses at once but has to be added here to be advertised.
            throw line.Fail($"unknown key \"{name}\"; keys are Back, Enter, Space, Backspace, Tab, Delete, Up, Down, Left, Right, Home, End, PageUp, PageDown, A to Z, Digit0 to Digit9, F1 to F12, Backquote");
        }

        line.End();
        return new WalkthroughStep(WalkthroughStepKind.Key, line.LineNumber, text) { Key = key };
    }

    /// <summary>
    /// Typing is not a waiting step, so no time limit is asked for and the second result is
    /// dropped.
    /// </summary>
    private static WalkthroughStep TypeStep(WalkthroughLine line, string text)
    {
        var (typed, _) = line.Name("type needs the text to type", limited: false);
        return new WalkthroughStep(WalkthroughStepKind.Type, line.LineNumber, text) { Target = typed };
    }

    /// <summary>
    /// Covers two forms, told apart by the word after "wait". In "wait 2.5" Seconds is the time to
    /// let pass; in the "until" forms it is the limit on the waiting.
    /// </summary>
    private static WalkthroughStep Wait(WalkthroughLine line, string text)
    {
        string? word = line.Word();
        if (word == null)
        {
            throw line.Fail("wait needs seconds or \"until ...\"");
        }

        if (!word.Equals("until", StringComparison.OrdinalIgnoreCase))
        {
            float seconds = line.Seconds("wait", word);
            line.End();
            return new WalkthroughStep(WalkthroughStepKind.Wait, line.LineNumber, text) { Seconds = seconds };
        }

        // With nothing after "until" this is null, which falls through to the default case and its
        // message.
        string? what = line.Word()?.ToLowerInvariant();
        switch (what)
        {
            case "flag":
            {
                var (category, id) = Flag(line);
                // The state has to be read before the limit. In "wait until flag door.open within
                // 5", PeekState sees "within", leaves it unread and returns null, so the flag is
                // expected to be true and Limit still finds its words.
                bool expected = PeekState(line) ?? true;
                return new WalkthroughStep(WalkthroughStepKind.WaitUntilFlag, line.LineNumber, text)
                {
                    FlagCategory = category, FlagId = id, Expected = expected, Seconds = line.Limit() ?? DefaultTimeLimit,
                };
            }

            case "scene":
            {
                var (scene, limit) = line.Name("wait until scene needs a scene path or name", limited: true);
                return new WalkthroughStep(WalkthroughStepKind.WaitUntilScene, line.LineNumber, text) { Target = scene, Seconds = limit ?? DefaultTimeLimit };
            }

            case "log":
            {
                string logged = line.Quoted("the log text");
                return new WalkthroughStep(WalkthroughStepKind.WaitUntilLog, line.LineNumber, text) { Target = logged, Seconds = line.Limit() ?? DefaultTimeLimit };
            }

            case "object":
            {
                var (name, limit) = line.Name("wait until object needs an object", limited: true);
                return new WalkthroughStep(WalkthroughStepKind.WaitUntilObject, line.LineNumber, text) { Target = name, Seconds = limit ?? DefaultTimeLimit };
            }

            case "zoom":
            {
                var (scene, limit) = line.Name("wait until zoom needs a scene path or name", limited: true);
                return new WalkthroughStep(WalkthroughStepKind.WaitUntilZoom, line.LineNumber, text) { Target = scene, Seconds = limit ?? DefaultTimeLimit };
            }

            case "conversation":
            {
                // A missing word compares as null and fails here as well.
                if (!string.Equals(line.Word(), "ends", StringComparison.OrdinalIgnoreCase))
                {
                    throw line.Fail("wait until conversation needs \"ends\"");
                }

                return new WalkthroughStep(WalkthroughStepKind.WaitUntilConversationEnds, line.LineNumber, text) { Seconds = line.Limit() ?? DefaultTimeLimit };
            }

            case "video":
            {
                // This step carries two times: "wait until video 12 within 20" gives Value 12, the
                // position in the video, and Seconds 20, the limit on the waiting.
                float at = line.Seconds("wait until video", line.Word());
                return new WalkthroughStep(WalkthroughStepKind.WaitUntilVideo, line.LineNumber, text) { Value = at, Seconds = line.Limit() ?? DefaultTimeLimit };
            }

            default:
                throw line.Fail($"wait until needs flag, scene, zoom, log, object, conversation or video, not \"{what}\"");
        }
    }

    /// <summary>
    /// Expect steps check the present state, so none of the branches sets Seconds. A leading "no"
    /// is taken off first and allowed only before item or log; "expect no item lamp" becomes an
    /// ExpectItem step with Target "lamp" and Expected false. The other branches can therefore
    /// ignore the negation.
    /// </summary>
    private static WalkthroughStep Expect(WalkthroughLine line, string text)
    {
        string? what = line.Word()?.ToLowerInvariant();
        bool negated = what == "no";
        if (negated)
        {
            what = line.Word()?.ToLowerInvariant();
            if (what is not ("item" or "log"))
            {
                throw line.Fail($"expect no needs item or log, not \"{what}\"");
            }
        }

        switch (what)
        {
            case "flag":
            {
                var (category, id) = Flag(line);
                // Unlike the waiting form, which assumes true, the state must be written out here.
                bool expected = PeekState(line) ?? throw line.Fail("expect flag needs true or false after CATEGORY.ID");
                line.End();
                return new WalkthroughStep(WalkthroughStepKind.ExpectFlag, line.LineNumber, text) { FlagCategory = category, FlagId = id, Expected = expected };
            }

            case "item":
            {
                var (item, _) = line.Name($"expect {(negated ? "no " : string.Empty)}item needs an item id", limited: false);
                return new WalkthroughStep(WalkthroughStepKind.ExpectItem, line.LineNumber, text) { Target = item, Expected = !negated };
            }

            case "scene":
            {
                var (scene, _) = line.Name("expect scene needs a scene path or name", limited: false);
                return new WalkthroughStep(WalkthroughStepKind.ExpectScene, line.LineNumber, text) { Target = scene };
            }

            case "log":
            {
                string logged = line.Quoted("the log text");
                line.End();
                return new WalkthroughStep(WalkthroughStepKind.ExpectLog, line.LineNumber, text) { Target = logged, Expected = !negated };
            }

            case "object":
                return ExpectObject(line, text);

            case "zoom":
            {
                var (scene, _) = line.Name("expect zoom needs a scene path or name", limited: false);
                return new WalkthroughStep(WalkthroughStepKind.ExpectZoom, line.LineNumber, text) { Target = scene };
            }

            case "bubble":
            {
                string shown = line.Quoted("the bubble's text");
                line.End();
                return new WalkthroughStep(WalkthroughStepKind.ExpectBubble, line.LineNumber, text) { Target = shown };
            }

            case "volume":
            {
                string? channel = line.Word()?.ToLowerInvariant();
                // The channel was lowered first, so Target holds exactly "music" or "sfx" however
                // the script wrote it. A missing word is refused too.
                if (channel is not ("music" or "sfx"))
                {
                    throw line.Fail($"expect volume needs music or sfx, not \"{channel}\"");
                }

                float value = line.Number(line.Word(), "expect volume VALUE");
                line.End();
                return new WalkthroughStep(WalkthroughStepKind.ExpectVolume, line.LineNumber, text) { Target = channel, Value = value };
            }

            case "language":
            {
                var (language, _) = line.Name("expect language needs a language name", limited: false);
                return new WalkthroughStep(WalkthroughStepKind.ExpectLanguage, line.LineNumber, text) { Target = language };
            }

            default:
                throw line.Fail($"expect needs flag, item, no item, scene, zoom, log, no log, object, bubble, volume or language, not \"{what}\"");
        }
    }

    /// <summary>
    /// Works from the end of the line, since an object's name may hold spaces. For "expect object
    /// Red Door inactive" the rest is "Red Door inactive"; the last space is at index 8, which
    /// gives the state "inactive" and the name "Red Door".
    /// </summary>
    private static WalkthroughStep ExpectObject(WalkthroughLine line, string text)
    {
        string rest = line.Rest();
        int space = rest.LastIndexOfAny(new[] { ' ', '\t' });
        // Without a space the only word is taken as the state, so "expect object active" goes on
        // with an empty name, not with an object called "active".
        string state = space < 0 ? rest : rest[(space + 1)..];
        bool active = state.ToLowerInvariant() switch
        {
            "active" => true,
            "inactive" => false,
            _ => throw line.Fail("expect object needs active or inactive at the end"),
        };

        // A second reader over the name part alone keeps the state word out of the name. Its file
        // name can be blank because its failures are raised again below.
        var name = new WalkthroughLine(string.Empty, line.LineNumber, space < 0 ? string.Empty : rest[..space]);
        string target;
        try
        {
            (target, _) = name.Name("expect object needs an object before active or inactive", limited: false);
        }
        catch (WalkthroughScriptException e)
        {
            // Only the bare Problem is carried over, so the new exception names the real file.
            // Reusing the message would repeat the position prefix built with the blank name.
            throw line.Fail(e.Problem);
        }

        return new WalkthroughStep(WalkthroughStepKind.ExpectObject, line.LineNumber, text) { Target = target, Expected = active };
    }

    /// <summary>
    /// The word "zoom" is mandatory, and a missing word fails the same comparison. The tap may have
    /// to wait, so a limit is accepted, with the default used when none is given.
    /// </summary>
    private static WalkthroughStep CloseZoom(WalkthroughLine line, string text)
    {
        string? what = line.Word();
        if (!string.Equals(what, "zoom", StringComparison.OrdinalIgnoreCase))
        {
            throw line.Fail($"close needs \"zoom\", not \"{what}\"");
        }

        float? limit = line.Limit();
        return new WalkthroughStep(WalkthroughStepKind.CloseZoom, line.LineNumber, text) { Seconds = limit ?? DefaultTimeLimit };
    }

    /// <summary>
    /// Built like CloseZoom: one fixed word, then an optional limit on how long to wait for the
    /// button.
    /// </summary>
    private static WalkthroughStep OpenHints(WalkthroughLine line, string text)
    {
        string? what = line.Word();
        if (!string.Equals(what, "hints", StringComparison.OrdinalIgnoreCase))
        {
            throw line.Fail($"open needs \"hints\", not \"{what}\"");
        }

        float? limit = line.Limit();
        return new WalkthroughStep(WalkthroughStepKind.OpenHints, line.LineNumber, text) { Seconds = limit ?? DefaultTimeLimit };
    }

    private static WalkthroughStep Screenshot(WalkthroughLine line, string text)
    {
        var (file, _) = line.Name("screenshot needs a file name ending in .png", limited: false);
        // The length test refuses a bare ".png", which ends correctly but names nothing. The
        // extension matches in any case, and the name is stored as written.
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || file.Length == ".png".Length)
        {
            throw line.Fail($"screenshot needs a file name ending in .png, not \"{file}\"");
        }

        return new WalkthroughStep(WalkthroughStepKind.Screenshot, line.LineNumber, text) { Target = file };
    }

    /// <summary>CATEGORY.ID, split at the last dot (category ids may hold dots; flag ids do not).</summary>
    private static (string Category, string Id) Flag(WalkthroughLine line)
    {
        string? word = line.Word();
        // A missing word gives -1, the same as a word without a dot.
        int dot = word?.LastIndexOf('.') ?? -1;
        // Both halves must be non-empty: "lit", ".lit" and "room." are refused, while
        // "room.attic.lit" splits into "room.attic" and "lit".
        if (word == null || dot <= 0 || dot == word.Length - 1)
        {
            throw line.Fail($"flag needs CATEGORY.ID, not \"{word}\"");
        }

        return (word[..dot], word[(dot + 1)..]);
    }

    /// <summary>Reads "true" or "false" when it is the next word; leaves anything else for the caller.</summary>
    private static bool? PeekState(WalkthroughLine line)
    {
        // Checked before peeking, because the code below relies on there being a next word.
        if (line.AtEnd)
        {
            return null;
        }

        string word = line.Peek()!.ToLowerInvariant();
        bool? state = word switch { "true" => true, "false" => false, _ => null };
        // The word is consumed only once it is known to be a state, so a following "within" is
        // still there for the caller to read.
        if (state != null)
        {
            line.Word();
        }

        return state;
    }
}
