using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The logic side of the Pager pair; its behaviour is not built yet.</summary>
public class PagerMediator : Mediator<PagerView>
{
}
