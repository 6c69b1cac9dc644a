/*
 * Passes a key press, a screen change or both to one terminal. The terminal is required even when
 * both flags are off, and the promise returned is already resolved, so the step never waits for
 * the terminal.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Text;

namespace OstrelEngine.Reactions;

/// <summary>Presses a key on a terminal's current screen, then changes its screen, as the flags say. Ends at once.</summary>
public sealed class TerminalReaction : AReaction
{
    public TerminalView? terminal;

    public bool setInput;

    public bool changeScreen;

    public Terminal.Input input;

    public TerminalScreen? screen;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var target = terminal ?? throw new GameLogicException("Terminal reaction of `" + collectionDescription + "` has no terminal.");
        if (setInput)
        {
            target.InputPressed(input);
        }

        // The press goes first so that it reaches the screen showing now; in the other order it
        // would go to the new screen.
        if (changeScreen)
        {
            target.ChangeScreen(screen!);
        }

        return Promise.Resolved();
    }
}
