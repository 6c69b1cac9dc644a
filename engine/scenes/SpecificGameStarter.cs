using OstrelEngine.Platform;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>Brings the game's own behaviours into the persistent scene: one copy of the settings' game-specific template, with no parent.</summary>
public class SpecificGameStarter : Component
{
    protected override void Awake()
    {
        var template = GameSettings.Instance?.gameSpecificComponent;
        if (template == null)
        {
            Runtime.Log.Warning("The game settings name no game-specific component; the game runs without one.", this);
            return;
        }

        Runtime.Assets.Instantiate(template);
    }
}
