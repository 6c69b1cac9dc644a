using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelGame.Fixtures;

/// <summary>
/// Puts items into the inventory bar when its room starts and slides the bar in, so the bar can be looked
/// at before the game's own flow fills it. Items resolve through a chapter made of the listed items when
/// no chapter is current yet.
/// </summary>
public sealed class InventoryPreview : Component
{
    public Item[] items = [];

    /// <summary>The slot to select, as a tap would; -1 selects none.</summary>
    public int selectSlot = -1;

    /// <summary>The slot whose item gets a hint mark; -1 for none.</summary>
    public int hintSlot = -1;

    public string hintText = string.Empty;

    protected override void Start()
    {
        var bar = InventoryMediator.Instance;
        if (bar == null)
        {
            Log.Warning("InventoryPreview: there is no inventory bar to fill.", SceneObject);
            return;
        }

        bar.GameState.CurrentChapter = new Chapter { name = "Inventory Preview", nameLabel = "Inventory Preview", items = items };
        foreach (var item in items)
        {
            if (!bar.ContainsItem(item))
            {
                bar.AddItem(item.id);
            }
        }

        GameEvents.current.EnableInventoryEvent("inventory preview");
        if (selectSlot >= 0 && selectSlot < bar.View.slots.Count)
        {
            bar.SlotClicked(bar.View.slots[selectSlot]);
        }

        if (hintSlot >= 0 && hintSlot < items.Length)
        {
            GameEvents.current.ItemHintShowEvent(items[hintSlot], hintText);
        }
    }
}
