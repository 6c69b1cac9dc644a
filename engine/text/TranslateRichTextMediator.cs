using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>Translates the rich widget's label before its first frame and writes the translation unchanged.</summary>
public class TranslateRichTextMediator : Mediator<TranslateRichTextView>
{
    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public override void OnStart()
    {
        var widget = View.Widget;
        widget.Text = TranslationService.Translate(widget.Text);
    }
}
