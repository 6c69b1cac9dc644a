using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Services;

/// <summary>The scene side of the AnalyticsGoogle pair; its behaviour is not built yet.</summary>
public class AnalyticsGoogleView : View
{
}
