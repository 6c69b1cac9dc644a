using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The logic side of the TranslateText pair; its behaviour is not built yet.</summary>
public class TranslateTextMediator : Mediator<TranslateTextView>
{
}
