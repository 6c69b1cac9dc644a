/*
 * Exercises the debug console from two sides: Execute runs a finished line, while HandleInput
 * feeds it keys and typed text as a player would. Most tests start from WithEcho, whose Echo
 * command records its arguments, so they can see whether a command ran and with what. Results are
 * read from OutputLines, InputLine and History. The remaining tests cover the limit on kept output
 * and the mirroring of a runtime log.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Debugging;

// Core namespace, like the console itself: a namespace named Console would hide the system console in every test.
namespace OstrelEngine.Tests.Platform;

public class DebugConsoleTests
{
    /// <summary>
    /// Each call to Echo adds one argument list to Calls, so an empty Calls proves that no command
    /// ran, and an empty list inside it proves a run without arguments.
    /// </summary>
    private static (DebugConsole Console, List<IReadOnlyList<string>> Calls) WithEcho()
    {
        var console = new DebugConsole();
        var calls = new List<IReadOnlyList<string>>();
        console.Register("Echo", "repeats its arguments", args => calls.Add(args));
        return (console, calls);
    }

    /// <summary>
    /// Sends the whole text as one event, not one per character, and ignores whether the console
    /// took it.
    /// </summary>
    private static void Type(DebugConsole console, string text)
    {
        console.HandleInput(new TextTyped(text));
    }

    [Theory]
    [InlineData("Echo", new string[0])]
    [InlineData("  Echo   a  b ", new[] { "a", "b" })]
    [InlineData("echo \"two words\" x", new[] { "two words", "x" })]
    [InlineData("ECHO \"say \\\"hi\\\"\" \"\"", new[] { "say \"hi\"", "" })]
    [InlineData("Echo a\"b c\"d", new[] { "ab cd" })]
    public void LinesAreSplitIntoCommandAndArguments(string line, string[] expected)
    {
        var (console, calls) = WithEcho();
        // Runs of spaces count as one separator, except inside quotes. A quote may open in the
        // middle of a word, so a"b c"d is the single argument `ab cd`; \" gives a literal quote
        // and "" an empty argument. The command name matches in any letter case.
        console.Execute(line);
        Assert.Equal(expected, Assert.Single(calls));
        // The line is echoed as it was typed, with its outer spaces, before anything the command
        // prints.
        Assert.Equal(DebugConsole.Prompt + line, console.OutputLines[0]);
    }

    [Fact]
    public void UnclosedQuoteRunsNothing()
    {
        var (console, calls) = WithEcho();
        // The command name is complete and known, but the open quote spoils the line as a whole,
        // so Echo must not run with a guessed argument.
        console.Execute("Echo \"open");
        Assert.Empty(calls);
        Assert.Equal("Unclosed quote: nothing was run.", console.OutputLines[^1]);
    }

    [Fact]
    public void UnknownCommandPrintsAClearLine()
    {
        var (console, _) = WithEcho();
        console.Execute("Fly high");
        Assert.Equal("Unknown command `Fly`. Type `help` for the list of commands.", console.OutputLines[^1]);
    }

    [Fact]
    public void FailingCommandIsReportedAndTheConsoleGoesOn()
    {
        var (console, calls) = WithEcho();
        console.Register("Boom", "fails", _ => throw new InvalidOperationException("no fuse"));
        // The exception stops inside Execute and only its message reaches the output; if it
        // escaped, this call would end the test.
        console.Execute("Boom");
        Assert.Equal("Command `Boom` failed: no fuse", console.OutputLines[^1]);
        console.Execute("Echo ok");
        Assert.Single(calls);
    }

    [Fact]
    public void HelpListsEveryCommandByName()
    {
        var (console, _) = WithEcho();
        console.Register("Speedx3", "game time three times as fast", _ => { });
        console.Execute("help");
        // `clear` and `help` are there without being registered. The order ignores letter case: an
        // ordinal sort would put Echo and Speedx3 before clear.
        Assert.Equal(
            new[] { "> help", "clear - empties the output", "Echo - repeats its arguments", "help - lists the commands", "Speedx3 - game time three times as fast" },
            console.OutputLines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    public void CommandNamesAreOneWord(string name)
    {
        // Execute ends an unquoted command name at the first space, so a name that is empty or
        // holds a space is refused at registration.
        Assert.Throws<ArgumentException>(() => new DebugConsole().Register(name, "", _ => { }));
    }

    [Fact]
    public void BackquoteTogglesAndTypingEntersALine()
    {
        var (console, calls) = WithEcho();
        // The result tells the caller whether the console took the event. While closed it takes
        // typed text from nobody, so the game still receives it.
        Assert.False(console.HandleInput(new TextTyped("x")));
        Assert.True(console.HandleInput(new KeyPressed(Key.Backquote)));
        Assert.True(console.IsOpen);
        // The backquote that toggles the console also arrives as text and must not reach the input
        // line. Backspace then removes the `d`, and typing `c` leaves `Echo abc`.
        Type(console, "`Echo abd");
        console.HandleInput(new KeyPressed(Key.Backspace));
        Type(console, "c");
        Assert.Equal("Echo abc", console.InputLine);
        Assert.True(console.HandleInput(new KeyPressed(Key.Enter)));
        Assert.Equal(new[] { "abc" }, Assert.Single(calls));
        Assert.Equal("", console.InputLine);

        // Even an open console passes on key releases and pointer presses.
        Assert.False(console.HandleInput(new KeyReleased(Key.Enter)));
        Assert.False(console.HandleInput(new PointerPressed(default)));
        // Back is taken only while there is a console to close: the first press closes it, the
        // second is left to the game.
        Assert.True(console.HandleInput(new KeyPressed(Key.Back)));
        Assert.False(console.IsOpen);
        Assert.False(console.HandleInput(new KeyPressed(Key.Back)));
    }

    [Fact]
    public void BackspaceRemovesAWholeCharacter()
    {
        var console = new DebugConsole();
        console.Open();
        // The emoji takes two UTF-16 units in the string. Removing just one of them would leave
        // half a surrogate pair behind the `a`.
        Type(console, "a😀");
        console.HandleInput(new KeyPressed(Key.Backspace));
        Assert.Equal("a", console.InputLine);
        console.HandleInput(new KeyPressed(Key.Backspace));
        // By now the line is already empty, and Backspace must do nothing instead of failing.
        console.HandleInput(new KeyPressed(Key.Backspace));
        Assert.Equal("", console.InputLine);
    }

    [Fact]
    public void UpAndDownRecallEnteredLinesAndRestoreTheDraft()
    {
        var (console, _) = WithEcho();
        console.Open();
        foreach (var line in new[] { "Echo 1", "Echo 2", "Echo 2", "  ", "Echo 3" })
        {
            Type(console, line);
            console.HandleInput(new KeyPressed(Key.Enter));
        }

        // Five lines were entered but three are kept: a line equal to the one before it and a
        // blank line add nothing to the history.
        Assert.Equal(new[] { "Echo 1", "Echo 2", "Echo 3" }, console.History);

        Type(console, "draft");
        var seen = new List<string>();
        // The fourth Up stays on the oldest entry instead of wrapping round. The third Down steps
        // past the newest one and brings back `draft`, which was typed but never entered.
        foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Up, Key.Down, Key.Down, Key.Down })
        {
            console.HandleInput(new KeyPressed(key));
            seen.Add(console.InputLine);
        }

        Assert.Equal(new[] { "Echo 3", "Echo 2", "Echo 1", "Echo 1", "Echo 2", "Echo 3", "draft" }, seen);
    }

    [Fact]
    public void OutputKeepsTheLatestLines()
    {
        var console = new DebugConsole();
        for (int i = 0; i < DebugConsole.MaxOutputLines + 10; i++)
        {
            console.Print("line " + i);
        }

        Assert.Equal(DebugConsole.MaxOutputLines, console.OutputLines.Count);
        Assert.Equal("line 10", console.OutputLines[0]);
        Assert.Equal("line " + (DebugConsole.MaxOutputLines + 9), console.OutputLines[^1]);
    }

    [Fact]
    public void MirroredLogLinesAppearUntilDetached()
    {
        var log = new RuntimeLog();
        var console = new DebugConsole();
        console.MirrorLog(log);
        log.Warning("low battery");
        // Passing null detaches the console, so the next log line does not arrive, while the
        // mirrored warning stays in the output with its level in front.
        console.MirrorLog(null);
        log.Info("not shown");
        Assert.Equal(new[] { "Warning: low battery" }, console.OutputLines);
    }
}
