using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The logic side of the PagerHintMessage pair; its behaviour is not built yet.</summary>
public class PagerHintMessageMediator : Mediator<PagerHintMessageView>
{
}
