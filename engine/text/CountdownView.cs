using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The scene side of the Countdown pair; its behaviour is not built yet.</summary>
public class CountdownView : View
{
}
