using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>Keeps the selection manager's object in step with the hub's selection notifications.</summary>
public class SelectableManagerMediator : Mediator<SelectableManagerView>
{
    public override void OnRegister()
    {
        Listen(GameEvents.current.ObjectSelected, o => View.selectedObject = o);
        Listen(GameEvents.current.ClearSelected, () => View.selectedObject = null);
    }
}
