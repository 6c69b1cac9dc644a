using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Interaction;

/// <summary>
/// The switch of the runtime's global 2D lighting: with <see cref="lightsOn"/> the light layers darken the scene
/// around their lights, without it nothing is darkened. The switch outlives scenes, so the toggle puts its own
/// state on it when it starts.
/// </summary>
public class LightsToggle : Component
{
    public bool lightsOn = true;

    public void OnClickToggle() => SetLightsOn(!lightsOn);

    /// <summary>Sets the state outright (scripts that restore a room's state call this rather than toggling).</summary>
    public void SetLightsOn(bool on)
    {
        lightsOn = on;
        Lighting2D.For(Runtime).Enabled = lightsOn;
    }

    protected override void Start() => SetLightsOn(lightsOn);
}
