using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The entrance marker's mediator; the placement is done by the player position mediator.</summary>
public class StartingPositionMediator : Mediator<StartingPositionView>
{
}
