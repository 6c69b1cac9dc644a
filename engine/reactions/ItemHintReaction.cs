/*
 * Raises the shared hint events for one item: first the show event with the translated text, then
 * the hide event. The two flags are read independently, so a step with both set raises both in
 * that order, and one with neither raises nothing. The item is checked before the flags, so every
 * run needs one. The promise returned is already resolved.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Reactions;

/// <summary>Shows an item's hint (its slot's arrow and the translated <see cref="hintText"/>) and/or hides it again.</summary>
public sealed class ItemHintReaction : AReaction, ITranslatableElement
{
    public bool show;

    public bool hide;

    public Item? item;

    public string hintText = string.Empty;

    public string Label
    {
        get => hintText;
        set => hintText = value;
    }

    /// <summary>A hiding reaction shows no text, so the translation tools skip it.</summary>
    public bool IsNull => hide;

    /// <summary>
    /// Builds a new list on each read, so changing a returned list leaves the reaction as it was.
    /// </summary>
    public override List<ITranslatableElement> translatableElements => new() { this };

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var theItem = item ?? throw new GameLogicException("Item hint reaction has no item in `" + collectionDescription + "`.");
        if (show)
        {
            // Looked up only when showing, so a step that only hides runs without a translation
            // service.
            var translations = interactable?.TranslationService
                ?? throw new GameLogicException("Item hint reaction needs a translation service in `" + collectionDescription + "`.");
            GameEvents.current.ItemHintShowEvent(theItem, translations.Translate(hintText));
        }

        if (hide)
        {
            GameEvents.current.ItemHintHideEvent(theItem);
        }

        return Promise.Resolved();
    }
}
