using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Text;

/// <summary>A tap on the conversation window dismisses its page.</summary>
public class ConversationWindowOnClick : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        e.Used = true;
        GameEvents.current.ConversationWindowClickedEvent();
    }
}
