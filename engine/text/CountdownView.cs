using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Text;

/// <summary>
/// A screen that counts down to a moment published in the remote configuration and offers the update
/// button once it has passed. The widgets only; <see cref="CountdownMediator"/> fills them every frame.
/// </summary>
public class CountdownView : View
{
    /// <summary>The remote configuration key of the target moment (seconds since 1970-01-01 UTC).</summary>
    public string remoteConfigVariableName = string.Empty;

    public UIText? infoText;

    public UIText? text;

    public UIButton? updateGameButton;

    public UIText? otherText;

    public SceneObject? otherButtons;

    /// <summary>Raised once per frame; the mediator redraws the screen then.</summary>
    public Signal Ticked { get; } = new();

    protected override void Update() => Ticked.Invoke();
}
