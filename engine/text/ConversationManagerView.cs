using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The scene side of the ConversationManager pair; its behaviour is not built yet.</summary>
public class ConversationManagerView : EventView
{
}
