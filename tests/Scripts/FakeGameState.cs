using OstrelEngine.Platform.Hosting.Scripts;

namespace OstrelEngine.Tests.Scripts;

/// <summary>Flags and items a test sets by hand; <see cref="Problem"/> makes every read fail with that reason.</summary>
public sealed class FakeGameState : IWalkthroughGameState
{
    public Dictionary<string, bool> Flags { get; } = new();

    public HashSet<string> Items { get; } = new();

    public string? Problem { get; set; }

    public bool? ReadFlag(string category, string id, out string problem)
    {
        problem = Problem ?? $"no flag {category}.{id}";
        return Problem == null && Flags.TryGetValue(category + "." + id, out bool value) ? value : null;
    }

    public bool? HoldsItem(string itemId, out string problem)
    {
        problem = Problem ?? string.Empty;
        return Problem == null ? Items.Contains(itemId) : null;
    }
}
