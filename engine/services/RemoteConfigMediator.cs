using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Services;

/// <summary>The logic side of the RemoteConfig pair; its behaviour is not built yet.</summary>
public class RemoteConfigMediator : Mediator<RemoteConfigView>
{
}
