using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The logic side of the Terminal pair; its behaviour is not built yet.</summary>
public class TerminalMediator : Mediator<TerminalView>
{
}
