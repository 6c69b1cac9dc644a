using System.Text.Json.Serialization;

namespace OstrelEngine.Platform.Animation;

/// <summary>
/// How a transition condition tests its parameter. If and IfNot are for bools and triggers;
/// Greater and Less (strict) for floats and ints; Equals and NotEqual for ints and floats.
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<AnimatorConditionMode>))]
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
