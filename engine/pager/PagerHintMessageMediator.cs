using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The logic side of the PagerHintMessage pair: none, the view does the work with its injected services.</summary>
public class PagerHintMessageMediator : Mediator<PagerHintMessageView>
{
}
