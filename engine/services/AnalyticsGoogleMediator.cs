using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Services;

/// <summary>The logic side of the AnalyticsGoogle pair; its behaviour is not built yet.</summary>
public class AnalyticsGoogleMediator : Mediator<AnalyticsGoogleView>
{
}
