using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The logic side of the TranslateRichText pair; its behaviour is not built yet.</summary>
public class TranslateRichTextMediator : Mediator<TranslateRichTextView>
{
}
