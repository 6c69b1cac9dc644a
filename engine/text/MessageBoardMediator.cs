using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The logic side of the MessageBoard pair; its behaviour is not built yet.</summary>
public class MessageBoardMediator : Mediator<MessageBoardView>
{
}
