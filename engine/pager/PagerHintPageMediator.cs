using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The logic side of the PagerHintPage pair; its behaviour is not built yet.</summary>
public class PagerHintPageMediator : Mediator<PagerHintPageView>
{
}
