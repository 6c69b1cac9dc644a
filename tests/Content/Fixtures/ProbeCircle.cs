/*
 * Gives content a concrete shape filled through a property instead.
 */
namespace OstrelEngine.Tests.Content.Fixtures;

public sealed class ProbeCircle : ProbeShape
{
    public float Radius { get; set; }
}
