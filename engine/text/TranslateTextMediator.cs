using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Text;

/// <summary>Translates the widget's label before its first frame; a plain widget gets a real no-break space for each no-break span.</summary>
public class TranslateTextMediator : Mediator<TranslateTextView>
{
    public const string NoBreakSpan = "<nobr> </nobr>";

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public override void OnStart()
    {
        var widget = View.Widget;
        widget.Text = TranslationService.Translate(widget.Text).Replace(NoBreakSpan, "\u00A0", StringComparison.Ordinal);
    }
}
