using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>The scene side of the TranslateText pair; its behaviour is not built yet.</summary>
public class TranslateTextView : View
{
}
