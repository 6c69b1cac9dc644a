using System.Text.Json.Serialization;

namespace OstrelEngine.Platform.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AnimatorControllerParameterType>))]
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition resets when it fires on it.</summary>
    Trigger,
}
