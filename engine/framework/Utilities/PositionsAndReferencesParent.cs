using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>Marks the object that groups positions and reference points; found by type.</summary>
public sealed class PositionsAndReferencesParent : Component
{
}
