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

    public Dictionary<string, float> Volumes { get; } = new();

    public string? Language { get; set; }

    public OstrelEngine.Platform.SceneObject? PagerButton { get; set; }

    public float? ReadVolume(string channel, out string problem)
    {
        problem = Problem ?? $"no {channel} volume";
        return Problem == null && Volumes.TryGetValue(channel, out float value) ? value : null;
    }

    public string? ReadLanguage(out string problem)
    {
        problem = Problem ?? "no language";
        return Problem == null ? Language : null;
    }

    /// <summary>Asked by tap steps after their tap; null, the default, means no tap is ever held back.</summary>
    public Func<bool>? WalkingToTap { get; set; }

    public bool IsWalkingToTap() => WalkingToTap?.Invoke() ?? false;

    public OstrelEngine.Platform.SceneObject? HintsButton(out string problem)
    {
        problem = Problem ?? "no hint pager button";
        return Problem == null ? PagerButton : null;
    }
}
