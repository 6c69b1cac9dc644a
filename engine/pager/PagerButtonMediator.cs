using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The logic side of the PagerButton pair; its behaviour is not built yet.</summary>
public class PagerButtonMediator : Mediator<PagerButtonView>
{
}
