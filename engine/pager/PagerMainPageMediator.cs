using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The logic side of the PagerMainPage pair: none, the view does the work with its injected services.</summary>
public class PagerMainPageMediator : Mediator<PagerMainPageView>
{
}
