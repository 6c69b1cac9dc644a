using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Services;

/// <summary>The scene side of the analytics pair: it only carries its mediator.</summary>
public class AnalyticsGoogleView : View
{
}
