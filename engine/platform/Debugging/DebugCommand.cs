namespace OstrelEngine.Platform.Debugging;

/// <summary>A command of the debug console: its name, a line of help, and what it does with its arguments.</summary>
public sealed record DebugCommand(string Name, string Description, Action<IReadOnlyList<string>> Action);
