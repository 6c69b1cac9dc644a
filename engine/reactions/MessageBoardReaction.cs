using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Text;

namespace OstrelEngine.Reactions;

/// <summary>
/// Writes to a message board, in a fixed order of the set flags: clear, append, set (both with the
/// translated text), submit, disable, enable. Ends at once.
/// </summary>
public sealed class MessageBoardReaction : AReaction, ITranslatableElement
{
    /// <summary>The label of the text to send.</summary>
    public string textToSend = string.Empty;

    public bool clear;
    public bool submit;
    public bool append;
    public bool set;
    public bool disable;
    public bool enable;

    public MessageBoardView? receiver;

    public string Label
    {
        get => textToSend;
        set => textToSend = value;
    }

    public bool IsNull => string.IsNullOrWhiteSpace(textToSend);

    public override List<ITranslatableElement> translatableElements => [this];

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var board = receiver ?? throw new GameLogicException("Message board reaction of `" + collectionDescription + "` has no receiver.");
        if (clear)
        {
            board.Clear();
        }

        if (append)
        {
            board.Append(interactable.TranslationService.Translate(textToSend));
        }

        if (set)
        {
            board.SetText(interactable.TranslationService.Translate(textToSend));
        }

        if (submit)
        {
            board.Submit();
        }

        if (disable)
        {
            board.SetEnable(false);
        }

        if (enable)
        {
            board.SetEnable(true);
        }

        return Promise.Resolved();
    }
}
