using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The terminal's mediator; the terminal's screens and keys need no logic beyond its view.</summary>
public class TerminalMediator : Mediator<TerminalView>
{
}
