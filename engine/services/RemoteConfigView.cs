using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Services;

/// <summary>The scene side of the RemoteConfig pair; its behaviour is not built yet.</summary>
public class RemoteConfigView : View
{
}
