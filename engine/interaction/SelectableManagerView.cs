using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>Remembers the one scene object a puzzle has picked (the selectable reaction picks and clears it).</summary>
public class SelectableManagerView : View
{
    public SceneObject? selectedObject;

    public SceneObject? GetCurrentSelectedObjects() => selectedObject is { IsDestroyed: false } o ? o : null;
}
