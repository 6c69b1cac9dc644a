using System.Globalization;
using OstrelEngine.Items;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Text;

namespace OstrelEngine.Interaction;

/// <summary>Words the hover label: the hotspot's translated name, or what using the selected item on it would be.</summary>
public class HoverLabelMediator : Mediator<HoverLabelView>
{
    /// <summary>The label of the text shown with an item selected: {0} the item's name, {1} the hotspot's.</summary>
    public const string UseOnLabel = "label.hover.useOn";

    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    /// <summary>The text for what the pointer rests over; empty over anything without a name.</summary>
    public string LabelUnderPointer()
    {
        if (View.Runtime.Pointer.HoveredComponent<InteractableView>() is not { WantsPointingCursor: true } hotspot
            || string.IsNullOrEmpty(hotspot.hoverLabel))
        {
            return string.Empty;
        }

        string thing = TranslationService.Translate(hotspot.hoverLabel);
        if (InventoryMediator.Instance?.GetSelectedItem() is { } item)
        {
            return string.Format(CultureInfo.InvariantCulture, TranslationService.Translate(UseOnLabel), TranslationService.Translate(item.nameText), thing);
        }

        return thing;
    }
}
