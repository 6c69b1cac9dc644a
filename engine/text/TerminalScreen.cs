using OstrelEngine.Platform;
using OstrelEngine.Reactions;

namespace OstrelEngine.Text;

/// <summary>
/// One screen of a terminal: what each key does on it (authored calls, such as changing the screen or
/// writing to a board), and the success and failure it can report to the terminal.
/// </summary>
public class TerminalScreen : Component
{
    /// <summary>Raised by <see cref="OnSuccessEvent"/>; the terminal answers with this screen's success operations.</summary>
    public Signal onSuccess { get; } = new();

    /// <summary>Raised by <see cref="OnFailureEvent"/>.</summary>
    public Signal onFailure { get; } = new();

    public Input[] inputs = [];

    /// <summary>Runs the first entry declared for the key; a key without one is logged.</summary>
    public void InputPressed(Terminal.Input input)
    {
        foreach (var entry in inputs)
        {
            if (entry.input == input)
            {
                if (entry.callback != null)
                {
                    foreach (var call in entry.callback)
                    {
                        call.Invoke();
                    }
                }

                return;
            }
        }

        Runtime.Log.Info("No action for input " + input + " declared in inputs for screen " + nameof(TerminalScreen), this);
    }

    public void OnSuccessEvent() => onSuccess.Invoke();

    public void OnFailureEvent() => onFailure.Invoke();

    /// <summary>A key of the screen and the calls it makes, in order.</summary>
    public sealed class Input
    {
        public Terminal.Input input;

        public List<FunctionCall>? callback;
    }
}
