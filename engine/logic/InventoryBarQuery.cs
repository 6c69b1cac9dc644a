using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>
/// How operation checks ask the inventory bar about the selected item and its contents. The bar fills both
/// functions when it registers and clears them (<see cref="Clear"/>) when it goes; a check that needs them
/// while no bar exists fails with a clear error instead of guessing. Each runtime has its own.
/// </summary>
public static class InventoryBarQuery
{
    public const string NoBarMessage = "There is no inventory bar to ask about items.";

    private static readonly RuntimeSlot<Func<Item?>?> Selections = new();
    private static readonly RuntimeSlot<Func<Item, bool>?> Contents = new();

    /// <summary>The item selected in the bar, or null when none is.</summary>
    public static Func<Item?>? SelectedItem
    {
        get => Selections.CurrentOrDefault;
        set => Selections.Current = value;
    }

    /// <summary>Whether the bar holds the item.</summary>
    public static Func<Item, bool>? Contains
    {
        get => Contents.CurrentOrDefault;
        set => Contents.Current = value;
    }

    public static void Clear()
    {
        Selections.Forget();
        Contents.Forget();
    }

    internal static Item? GetSelectedItem() => (SelectedItem ?? throw new GameLogicException(NoBarMessage))();

    internal static bool ContainsItem(Item item) => (Contains ?? throw new GameLogicException(NoBarMessage))(item);
}
