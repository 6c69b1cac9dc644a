using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The logic side of the ConversationManager pair; its behaviour is not built yet.</summary>
public class ConversationManagerMediator : Mediator<ConversationManagerView>
{
}
