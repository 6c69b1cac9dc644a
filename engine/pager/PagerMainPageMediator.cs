using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The logic side of the PagerMainPage pair; its behaviour is not built yet.</summary>
public class PagerMainPageMediator : Mediator<PagerMainPageView>
{
}
