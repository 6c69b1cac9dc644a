namespace OstrelEngine.Platform.Services;

/// <summary>Where the report of a crash went: sent to a server (<see cref="Place"/> is its host) or a file (its path).</summary>
public sealed record CrashNotice(bool Sent, string Place);
