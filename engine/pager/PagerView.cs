using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The scene side of the Pager pair; its behaviour is not built yet.</summary>
public class PagerView : View
{
}
