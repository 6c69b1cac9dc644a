using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Interaction;

/// <summary>The icon table (a data asset the game settings refer to): which picture stands for which interaction.</summary>
public sealed class InteractableIAndIcons
{
    public InteractableAndIcon[] elements = [];

    /// <summary>The picture of the first row for <paramref name="actionType"/>; the first row's picture when no row names it.</summary>
    public Sprite? GetIconFor(InteractionIcon actionType)
    {
        var rows = elements ?? [];
        foreach (var row in rows)
        {
            if (row != null && row.interactable == actionType)
            {
                return row.icon;
            }
        }

        return rows.Length > 0 ? rows[0]?.icon : null;
    }
}
