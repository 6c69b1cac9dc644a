/*
 * Gives content a concrete shape filled through a public field.
 */
using System.Numerics;

namespace OstrelEngine.Tests.Content.Fixtures;

public sealed class ProbeBox : ProbeShape
{
    public Vector2 Size;
}
