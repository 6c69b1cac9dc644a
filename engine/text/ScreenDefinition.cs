using OstrelEngine.Logic;

namespace OstrelEngine.Text;

/// <summary>A terminal screen and the operations the terminal offers when that screen reports success or failure.</summary>
public sealed class ScreenDefinition
{
    public TerminalScreen? screen;

    public Operation[] onSuccess = [];

    public Operation[] onFailure = [];
}
