using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The scene side of the MessageBoard pair; its behaviour is not built yet.</summary>
public class MessageBoardView : EventView
{
}
