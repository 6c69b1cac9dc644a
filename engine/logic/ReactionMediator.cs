using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Logic;

/// <summary>The logic side of the Reaction pair; its behaviour is not built yet.</summary>
public class ReactionMediator : Mediator<ReactionView>
{
}
