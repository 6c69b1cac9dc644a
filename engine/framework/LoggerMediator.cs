using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Framework;

/// <summary>The logic side of the Logger pair; its behaviour is not built yet.</summary>
public class LoggerMediator : Mediator<LoggerView>
{
}
