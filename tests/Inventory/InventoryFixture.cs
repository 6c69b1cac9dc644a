using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Inventory;

/// <summary>
/// A fresh runtime (for the log), an inventory of eight slots, and a record of every InventoryUpdated the
/// hub raises while the fixture lives.
/// </summary>
internal sealed class InventoryFixture : IDisposable
{
    public InventoryFixture(int slots = 8)
    {
        Runtime = new GameRuntime();
        Inventory = new Items.Inventory(slots);
        GameEvents.current.InventoryUpdated.Subscribe(Record);
    }

    public GameRuntime Runtime { get; }

    public Items.Inventory Inventory { get; }

    /// <summary>A copy of the list each InventoryUpdated carried.</summary>
    public List<string[]> Updates { get; } = new();

    public static Item Item(string id) => new() { name = id + " asset", id = id, nameText = "label.items." + id };

    public static Chapter Chapter(string name, params Item[] items) => new() { name = name, nameLabel = "label.chapters." + name, items = items };

    public void Dispose()
    {
        GameEvents.current.InventoryUpdated.Unsubscribe(Record);
        Inventory.Dispose();
    }

    private void Record(List<string> items) => Updates.Add(items.ToArray());
}
