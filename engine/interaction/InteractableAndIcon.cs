using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Interaction;

/// <summary>One row of the icon table: the picture drawn for one kind of interaction.</summary>
public sealed class InteractableAndIcon
{
    public InteractionIcon interactable;

    public Sprite? icon;
}
