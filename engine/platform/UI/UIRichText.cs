namespace OstrelEngine.Platform.UI;

/// <summary>A text widget that reads markup (colour and no-break spans) by default.</summary>
public sealed class UIRichText : UIText
{
    public UIRichText()
    {
        RichText = true;
    }
}
