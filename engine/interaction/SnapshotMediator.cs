using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>Holds the snapshot view; takes the first snapshot once the view has its services.</summary>
public class SnapshotMediator : Mediator<SnapshotView>
{
    public override void OnRegister() => View.TakeInitialSnapshot();
}
