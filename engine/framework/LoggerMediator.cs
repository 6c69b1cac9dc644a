using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework;

/// <summary>Writes a log line for every scene opened and closed while its view lives.</summary>
public class LoggerMediator : Mediator<LoggerView>
{
    private SceneLoadLogger? logger;

    public override void OnRegister() => logger = new SceneLoadLogger(View.SceneObject.Runtime);

    public override void OnRemove() => logger?.Dispose();
}
