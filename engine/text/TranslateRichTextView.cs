using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Text;

/// <summary>
/// Marks a rich text widget whose authored text is a label: the mediator replaces it with its translation
/// before the first frame, no-break spans and all (the rich widget honours them). Translation tools read
/// and rewrite the label through it.
/// </summary>
public class TranslateRichTextView : View, ITranslateMe, ITranslatableElement
{
    /// <summary>The rich text widget on the same object; found there when not set.</summary>
    public UIRichText? text;

    public List<ITranslatableElement> translatableElements => [this];

    public string Label
    {
        get => Widget.Text;
        set => Widget.Text = value;
    }

    public bool IsNull => false;

    internal UIRichText Widget => text ?? throw MissingWidget();

    protected override void OnViewAwake()
    {
        text ??= SceneObject.GetComponent<UIRichText>();
        if (text == null)
        {
            throw MissingWidget();
        }
    }

    private static OstrelEngineException MissingWidget() =>
        new("Translate text component must be attached to a game object together with Text component. Otherwise this error will be thrown.");
}
