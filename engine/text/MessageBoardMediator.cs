using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>
/// Types the keyboard into a board that accepts it while the board is shown and enabled: accepted
/// characters are appended, Backspace removes the last one, Enter submits.
/// </summary>
public class MessageBoardMediator : Mediator<MessageBoardView>
{
    public override void OnRegister() => Listen(View.Ticked, ReadKeyboard);

    private void ReadKeyboard()
    {
        var board = View;
        if (!board.acceptsKeyboard || !board.isEnabled || !board.IsActiveAndEnabled)
        {
            return;
        }

        var input = board.Runtime.Input;
        foreach (char c in input.TypedText)
        {
            if (board.acceptedCharacters.Length == 0 ? !char.IsControl(c) : board.acceptedCharacters.Contains(c, StringComparison.Ordinal))
            {
                board.Append(c.ToString());
            }
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            board.Backspace();
        }

        if (input.GetKeyDown(Key.Enter))
        {
            board.Submit();
        }
    }
}
