/*
 * Drives a MessageBoardView through its writes and reads back its text, its animator flag and a
 * journal. The operations made by f.Op and Code write their label to f.Journal when they run, so
 * the journal's order is the order in which the board ran its received, cleared and submit lists.
 * Board builds a board with the lists a test supplies and steps one frame before handing it over.
 * Run sends a reaction through an operation, the way the last test reaches a board from outside.
 */
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.UI;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Interaction;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Text;

/// <summary>The message board: writes, their limits, the lists they offer, the code check, the keyboard and the board reaction.</summary>
public sealed class MessageBoardTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so each one starts with its own runtime and
    /// an empty journal.
    /// </summary>
    private readonly InteractionFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ASubmittedCodeRunsItsOperationAndAnyOtherCodeTheFallback()
    {
        // The coded operation comes before the one without a code, which accepts any text and
        // would otherwise take every submit.
        var board = Board(submit: [Code("4712", "open"), f.Op("wrong")]);

        foreach (string digit in new[] { "4", "7", "1", "2" })
        {
            board.Append(digit);
        }

        board.Submit();
        board.Clear();
        board.Submit();
        board.SetText("4713");
        board.Submit();

        Assert.Equal(["open", "wrong", "wrong"], f.Journal);
        // Submitting leaves the text in place; only a clear or another write changes it.
        Assert.Equal("4713", board.text!.Text);
    }

    [Fact]
    public void EveryWriteOffersItsListAndTheDisplayFollowsTheText()
    {
        var board = Board(received: [f.Op("received")], cleared: [f.Op("cleared")], submit: [f.Op("submitted")]);

        // An empty append changes no text but still counts as a write, which accounts for one of
        // the two "received" entries. Likewise the second clear runs its list although the board
        // is already empty.
        board.Append(string.Empty);
        board.SetText("12");
        Assert.True(board.animator!.GetBool(MessageBoardView.ShowMessageBoardParameter));
        board.Clear();
        board.Clear();

        Assert.Equal(["received", "received", "cleared", "cleared"], f.Journal);
        Assert.Equal(string.Empty, board.text!.Text);
        Assert.False(board.animator.GetBool(MessageBoardView.ShowMessageBoardParameter));
    }

    [Fact]
    public void TextsBeyondTheLimitAreRefusedWithAWarningAndChangeNothing()
    {
        var board = Board(received: [f.Op("received")]);

        // The limit of 1000 includes the last character: this text is accepted, while one more,
        // appended or set as a whole, is refused. The two refusals log a warning each and do not
        // run the received list.
        board.SetText(new string('a', 1000));
        board.Append("b");
        board.SetText(new string('c', 1001));

        Assert.Equal(new string('a', 1000), board.currentText);
        Assert.Equal(["received"], f.Journal);
        Assert.Equal(2, f.Runtime.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message == MessageBoardView.TooLongWarning));
    }

    [Fact]
    public void ADisabledBoardIgnoresEverythingWithoutALog()
    {
        var board = Board(received: [f.Op("received")], cleared: [f.Op("cleared")], submit: [f.Op("submitted")]);
        board.SetText("1");
        f.Journal.Clear();
        f.Runtime.Log.ClearRecent();

        board.SetEnable(false);
        // This text is over the limit, yet no warning may appear, so the enabled check has to come
        // before the length check.
        board.SetText(new string('x', 2000));
        board.Append("2");
        board.Clear();
        board.Submit();

        Assert.Equal("1", board.currentText);
        Assert.Empty(f.Journal);
        Assert.Empty(f.Runtime.Log.Recent);
    }

    [Fact]
    public void TheBoardIsTheInteractableOfItsOperationsAndListsTheirLabels()
    {
        var reaction = new MessageBoardReaction { textToSend = "label.x" };
        var op = f.Op("received");
        // The reaction joins those the operation already has, and only it comes back as
        // translatable, because it carries a text label.
        op.reactionCollection!.reactions = [.. op.reactionCollection.reactions, reaction];
        var board = Board(received: [op], cleared: [f.Op("cleared")]);

        Assert.Equal("", board.MessageBoardText);
        board.SetText("9");
        Assert.Equal("9", board.MessageBoardText);
        Assert.Equal([reaction], board.translatableElements);
        // The entries are whole lists, not single operations: received, cleared and submit in that
        // order, with the empty submit list counted too.
        Assert.Equal(3, board.AllOperations.Count);
        Assert.Same(board.onClearCollection, board.AllOperations[1]);
    }

    [Fact]
    public void TheKeyboardTypesDigitsIntoAShownBoardRemovesWithBackspaceAndSubmitsWithEnter()
    {
        var board = Board(submit: [Code("47", "open"), f.Op("wrong")]);
        board.acceptsKeyboard = true;

        // Only digits are taken from typed text, so the "x" is dropped and "47" remains.
        f.Runtime.Input.Enqueue(new TextTyped("4x7"));
        f.Runtime.Step(1f / 60f);
        Assert.Equal("47", board.currentText);
        f.Runtime.Input.Enqueue(new KeyPressed(Key.Backspace));
        f.Runtime.Step(1f / 60f);
        Assert.Equal("4", board.currentText);
        f.Runtime.Input.Enqueue(new KeyReleased(Key.Backspace));
        f.Runtime.Input.Enqueue(new TextTyped("7"));
        // The digit and Enter arrive in the same frame. The code matches only if the digit is
        // written before the submit is handled, so the order of the queue matters.
        f.Runtime.Input.Enqueue(new KeyPressed(Key.Enter));
        f.Runtime.Step(1f / 60f);

        Assert.Equal(["open"], f.Journal);

        // A hidden board hears nothing.
        f.Runtime.Input.Enqueue(new KeyReleased(Key.Enter));
        f.Runtime.Step(1f / 60f);
        board.SceneObject.SetActive(false);
        f.Runtime.Input.Enqueue(new TextTyped("1"));
        f.Runtime.Step(1f / 60f);
        Assert.Equal("47", board.currentText);
    }

    [Fact]
    public void TheBoardReactionWritesInItsFixedOrder()
    {
        var board = Board(received: [f.Op("received")], cleared: [f.Op("cleared")], submit: [Code("OK", "ok"), f.Op("other")]);
        board.SetText("old");
        f.Journal.Clear();

        // Clear, then append, then set: the whole text is replaced; then the submit sees it.
        Run(new MessageBoardReaction { receiver = board, textToSend = "label.DefaultReaction.doesNotWork", clear = true, append = true, set = true, submit = true });
        Assert.Equal("That does not work.", board.currentText);
        // The clear gives "cleared", the append and the set give one "received" each, and the
        // final text is not "OK", so the submit falls to "other".
        Assert.Equal(["cleared", "received", "received", "other"], f.Journal);

        // Submitting to a disabled board runs nothing; disable and enable together leave it enabled.
        board.SetEnable(false);
        f.Journal.Clear();
        Run(new MessageBoardReaction { receiver = board, submit = true });
        Assert.Empty(f.Journal);
        // Disabling is applied before enabling, so enabling wins when both are set.
        Run(new MessageBoardReaction { receiver = board, disable = true, enable = true });
        Assert.True(board.isEnabled);
    }

    /// <summary>
    /// Wraps the reaction in an operation without conditions and runs it on a new board with empty
    /// lists. The board under test is reached only through the reaction's receiver, so the helper
    /// board adds nothing to the journal.
    /// </summary>
    private void Run(AReaction reaction)
    {
        var op = new Operation { description = "board step", reactionCollection = new ReactionCollection { reactions = [reaction] } };
        new[] { op }.CheckAndReact(Board(), null);
        f.Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Makes an operation that runs only when the board's text equals the code.
    /// </summary>
    private Operation Code(string code, string label)
    {
        var op = f.Op(label);
        op.messageBoardText = code;
        return op;
    }

    /// <summary>
    /// Lists left out become empty ones. The animator and its controller are in place before the
    /// view is added, since the view finds the animator itself and no test assigns it.
    /// </summary>
    private MessageBoardView Board(Operation[]? received = null, Operation[]? cleared = null, Operation[]? submit = null)
    {
        var obj = new SceneObject("Board", f.Room);
        obj.AddComponent<Canvas>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorWithShowFlag();
        var display = new SceneObject("Display", obj).AddComponent<UIText>();
        var board = obj.AddComponent<MessageBoardView>();
        board.text = display;
        board.onTextReceivedCollection = received ?? [];
        board.onClearCollection = cleared ?? [];
        board.onSubmitCollection = submit ?? [];
        f.Runtime.Step(1f / 60f);
        return board;
    }

    /// <summary>
    /// Holds just enough for the board to set its flag: the Bool parameter, and one layer with a
    /// single state and no transitions.
    /// </summary>
    private static AnimatorController AnimatorWithShowFlag()
    {
        var controller = new AnimatorController { Name = "Board" };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = MessageBoardView.ShowMessageBoardParameter, Type = AnimatorControllerParameterType.Bool });
        controller.Layers.Add(new AnimatorControllerLayer { States = [new AnimatorState { Name = "Idle" }], DefaultState = "Idle" });
        return controller;
    }
}
