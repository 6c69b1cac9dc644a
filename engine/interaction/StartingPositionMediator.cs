using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The logic side of the StartingPosition pair; its behaviour is not built yet.</summary>
public class StartingPositionMediator : Mediator<StartingPositionView>
{
}
