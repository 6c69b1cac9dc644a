using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Text;

/// <summary>
/// Marks a text widget whose authored text is a label: the mediator replaces it with its translation before the
/// first frame. Translation tools read and rewrite the label through it.
/// </summary>
public class TranslateTextView : View, ITranslateMe, ITranslatableElement
{
    /// <summary>The text widget on the same object; found there when not set.</summary>
    public UIText? text;

    public List<ITranslatableElement> translatableElements => [this];

    public string Label
    {
        get => Widget.Text;
        set => Widget.Text = value;
    }

    public bool IsNull => false;

    internal UIText Widget => text ?? throw MissingWidget();

    protected override void OnViewAwake()
    {
        text ??= SceneObject.GetComponent<UIText>();
        if (text == null)
        {
            throw MissingWidget();
        }
    }

    private static OstrelEngineException MissingWidget() =>
        new("Translate text component must be attached to a game object together with Text component. Otherwise this error will be thrown.");
}
