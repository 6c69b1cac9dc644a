using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The logic side of the Snapshot pair; its behaviour is not built yet.</summary>
public class SnapshotMediator : Mediator<SnapshotView>
{
}
