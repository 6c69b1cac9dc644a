using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Player;

/// <summary>Stands in for an interactable: a tap on its collider announces the click on the hub, as an interactable does first.</summary>
public sealed class ClickInitiator : Component, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData e)
    {
        Clicks++;
        GameEvents.current.InteractableObjectClickInitiatedEvent(SceneObject);
    }
}
