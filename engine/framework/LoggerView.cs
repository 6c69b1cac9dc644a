using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework;

/// <summary>The scene side of the Logger pair; its behaviour is not built yet.</summary>
public class LoggerView : View
{
}
