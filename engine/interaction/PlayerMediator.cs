using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>Holds the player view for the context; the character's behaviour lives in the view itself.</summary>
public class PlayerMediator : Mediator<PlayerView>
{
}
