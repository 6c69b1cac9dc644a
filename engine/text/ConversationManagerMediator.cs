using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The conversation manager's mediator: the manager plays conversations itself.</summary>
public class ConversationManagerMediator : Mediator<ConversationManagerView>
{
}
