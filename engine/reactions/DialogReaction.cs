using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Text;

namespace OstrelEngine.Reactions;

/// <summary>Shows a translated remark in a speech bubble; the step ends at once and the bubble keeps its own time.</summary>
public sealed class DialogReaction : AReaction, ITranslatableElement
{
    /// <summary>The label of the remark.</summary>
    public string dialogText = string.Empty;

    public string Label
    {
        get => dialogText;
        set => dialogText = value;
    }

    public bool IsNull => false;

    public override List<ITranslatableElement> translatableElements => [this];

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        interactable.DialogService.Print(interactable.TranslationService.Translate(dialogText));
        return Promise.Resolved();
    }
}
