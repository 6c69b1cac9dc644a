using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The logic side of the Countdown pair; its behaviour is not built yet.</summary>
public class CountdownMediator : Mediator<CountdownView>
{
}
