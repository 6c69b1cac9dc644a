using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>The scene side of the PagerButton pair; its behaviour is not built yet.</summary>
public class PagerButtonView : View
{
}
