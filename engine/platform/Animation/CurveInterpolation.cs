using System.Text.Json.Serialization;

namespace OstrelEngine.Platform.Animation;

/// <summary>How a curve's value moves between two keyframes.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<CurveInterpolation>))]
public enum CurveInterpolation
{
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
