using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>The logic side of the RememberAnimator pair; its behaviour is not built yet.</summary>
public class RememberAnimatorMediator : Mediator<RememberAnimatorView>
{
}
