/*
 * Exercises a terminal made of two screens, from key press to the operations run. NewTerminal
 * builds the whole object tree, wires each screen's keys to method calls by name and lets the
 * terminal start; the tests then drive it through ChangeScreen, InputPressed or a
 * TerminalReaction. Operations made with f.Op leave their text in f.Journal, so the order of
 * journal entries shows which screen's success or failure list ran. Reactions need a runtime step
 * before their effect can be checked, which Run takes care of.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Interaction;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Text;

/// <summary>The terminal: screens shown one at a time, keys answered by each screen's calls, success and failure by its operations.</summary>
public sealed class TerminalTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the runtime, room and journal
    /// start fresh every time.
    /// </summary>
    private readonly InteractionFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void EveryListedScreenStartsHiddenAndAChangeShowsOneAtATime()
    {
        var (terminal, menu, code) = NewTerminal();

        // Starting picks startScreen as the current screen but leaves it hidden; only a later
        // ChangeScreen, even to that same screen, makes it visible.
        Assert.Same(menu, terminal.currentScreen);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.False(code.SceneObject.ActiveSelf);

        terminal.ChangeScreen(menu);
        Assert.True(menu.SceneObject.ActiveSelf);
        terminal.ChangeScreen(code);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(code.SceneObject.ActiveSelf);
        Assert.Same(code, terminal.currentScreen);

        var missing = Assert.Throws<ArgumentNullException>(() => terminal.ChangeScreen(null!));
        Assert.Equal("screen", missing.ParamName);
    }

    [Fact]
    public void AKeyRunsTheFirstEntryOfTheCurrentScreenAndAKeyWithoutOneIsLogged()
    {
        var (terminal, menu, code) = NewTerminal();
        terminal.ChangeScreen(menu);

        // The menu lists Enter twice. The first entry moves to the code screen; the second, which
        // would report failure, must not decide the outcome.
        terminal.InputPressed(OstrelEngine.Text.Terminal.Input.Enter);
        Assert.Same(code, terminal.currentScreen);

        // The code screen declares only Enter and Esc, so Up finds no entry: it leaves a log
        // message and the screen stays as it was.
        terminal.InputPressed(OstrelEngine.Text.Terminal.Input.Up);
        Assert.Contains(f.Runtime.Log.Recent, e => e.Message == "No action for input Up declared in inputs for screen TerminalScreen");
        Assert.Same(code, terminal.currentScreen);
    }

    [Fact]
    public void AScreensSuccessAndFailureRunOnlyItsOwnOperationsWithTheTerminalAsInteractable()
    {
        var (terminal, menu, code) = NewTerminal();
        terminal.ChangeScreen(code);

        // The code screen's Enter reports success, its Esc failure (authored calls).
        terminal.InputPressed(OstrelEngine.Text.Terminal.Input.Enter);
        terminal.InputPressed(OstrelEngine.Text.Terminal.Input.Esc);
        // The menu is not the current screen here, yet its own success list runs: the operations
        // are found by the screen that reports, not by the one shown.
        menu.OnSuccessEvent();

        Assert.Equal(["code ok", "code failed", "menu ok"], f.Journal);
        // Two screens with two lists each give four entries, and within a definition failure comes
        // before success: index 0 is the menu's failure, index 3 the code screen's success.
        Assert.Equal(4, terminal.AllOperations.Count);
        Assert.Same(terminal.screens[0].onFailure, terminal.AllOperations[0]);
        Assert.Same(terminal.screens[1].onSuccess, terminal.AllOperations[3]);
        var noBoard = Assert.Throws<GameLogicException>(() => ((OstrelEngine.Interaction.IInteractable)terminal).MessageBoardText);
        Assert.Equal("No message board here.", noBoard.Message);
    }

    [Fact]
    public void TheTerminalReactionPressesOnTheOldScreenThenChangesScreen()
    {
        var (terminal, menu, code) = NewTerminal();
        terminal.ChangeScreen(code);

        // The order shows in the journal: Enter reaches the code screen and logs "code ok". Had
        // the screen changed first, Enter would have hit the menu and led back to the code screen
        // with nothing logged.
        Run(new TerminalReaction { terminal = terminal, setInput = true, input = OstrelEngine.Text.Terminal.Input.Enter, changeScreen = true, screen = menu });

        Assert.Equal(["code ok"], f.Journal);
        Assert.Same(menu, terminal.currentScreen);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.False(code.SceneObject.ActiveSelf);
    }

    private void Run(AReaction reaction)
    {
        // Wraps the single reaction in an operation, since reactions are started through
        // CheckAndReact on a list of operations with a calling object.
        var op = new Operation { description = "terminal step", reactionCollection = new ReactionCollection { reactions = [reaction] } };
        new[] { op }.CheckAndReact(f.Add("Caller", System.Numerics.Vector2.Zero), null);
        f.Runtime.Step(1f / 60f);
    }

    /// <summary>A terminal with a menu screen (Enter goes to the code screen) and a code screen (Enter succeeds, Esc fails).</summary>
    private (TerminalView Terminal, TerminalScreen Menu, TerminalScreen Code) NewTerminal()
    {
        var obj = new SceneObject("Terminal", f.Room);
        // Switched off before any component is added, so the terminal does not start while
        // startScreen and screens are still unset.
        obj.SetActive(false);
        var menu = new SceneObject("Menu", obj).AddComponent<TerminalScreen>();
        var code = new SceneObject("Code", obj).AddComponent<TerminalScreen>();
        var terminal = obj.AddComponent<TerminalView>();
        terminal.startScreen = menu;
        terminal.screens =
        [
            new ScreenDefinition { screen = menu, onSuccess = [f.Op("menu ok")], onFailure = [f.Op("menu failed")] },
            new ScreenDefinition { screen = code, onSuccess = [f.Op("code ok")], onFailure = [f.Op("code failed")] },
        ];
        menu.inputs =
        [
            new TerminalScreen.Input { input = OstrelEngine.Text.Terminal.Input.Enter, callback = [Call(terminal, nameof(TerminalView.ChangeScreen), code)] },
            new TerminalScreen.Input { input = OstrelEngine.Text.Terminal.Input.Enter, callback = [Call(menu, nameof(TerminalScreen.OnFailureEvent))] },
        ];
        code.inputs =
        [
            new TerminalScreen.Input { input = OstrelEngine.Text.Terminal.Input.Enter, callback = [Call(code, nameof(TerminalScreen.OnSuccessEvent))] },
            new TerminalScreen.Input { input = OstrelEngine.Text.Terminal.Input.Esc, callback = [Call(code, nameof(TerminalScreen.OnFailureEvent))] },
        ];

        // The terminal's start runs when its object wakes, as a loaded scene's would: with its lists in place.
        obj.SetActive(true);
        f.Runtime.Step(1f / 60f);
        return (terminal, menu, code);
    }

    /// <summary>
    /// The target method is named by a string; callers pass nameof so that a rename keeps the
    /// binding. The screen stays null for methods without a parameter.
    /// </summary>
    private static FunctionCall Call(Component target, string method, TerminalScreen? screen = null) =>
        new() { target = target, methodName = method, objectArgument = screen };
}
