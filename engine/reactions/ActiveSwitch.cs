using OstrelEngine.Platform;

namespace OstrelEngine.Reactions;

/// <summary>Shows and hides its own object, for authored calls (a panel's close button).</summary>
public sealed class ActiveSwitch : Component
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
