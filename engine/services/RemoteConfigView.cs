using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Services;

/// <summary>The scene side of the remote-configuration pair: it only carries its mediator.</summary>
public class RemoteConfigView : View
{
}
