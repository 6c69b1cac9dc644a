using System.Text.Json.Serialization;

namespace OstrelEngine.Platform.Services;

/// <summary>
/// One thing the game told analytics: an event with its parameters, a user property or the current screen.
/// <see cref="Channel"/> says which of the two analytics services it went to: "runtime" (custom events with a
/// dictionary) or "mobile" (events with at most one parameter, user properties, screens).
/// </summary>
public sealed record AnalyticsRecord(
    [property: JsonPropertyName("time")] DateTimeOffset Time,
    [property: JsonPropertyName("channel")] string Channel,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("parameters")] IReadOnlyDictionary<string, string?>? Parameters)
{
    public const string RuntimeChannel = "runtime";
    public const string MobileChannel = "mobile";
    public const string EventKind = "event";
    public const string UserPropertyKind = "userProperty";
    public const string ScreenKind = "screen";
}

/// <summary>What one analytics send posts: the run's random session id and the events in the order they happened.</summary>
public sealed record AnalyticsBatch(
    [property: JsonPropertyName("session")] string Session,
    [property: JsonPropertyName("events")] IReadOnlyList<AnalyticsRecord> Events);
