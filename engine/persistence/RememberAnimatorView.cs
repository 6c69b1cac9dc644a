using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// Remembers the parameters, layer weights and playing states of its object's animator. Reactions that set a
/// trigger or a bool on that animator report it here so the state is stored at once; otherwise it is stored
/// about once a second.
/// </summary>
public class RememberAnimatorView : View
{
    public Signal<string> onTriggerSet { get; } = new();

    public Signal<string, bool> onBoolSet { get; } = new();

    /// <summary>Once per frame while the object is active; the mediator's periodic save.</summary>
    public Signal Ticked { get; } = new();

    /// <summary>Raised each time the view is enabled, the first time included (before the mediator starts, so it is not listening yet).</summary>
    public Signal Reenabled { get; } = new();

    public void AnimatorTriggerSet(string parameterName) => onTriggerSet.Invoke(parameterName);

    public void AnimatorBoolSet(string parameterName, bool boolValue) => onBoolSet.Invoke(parameterName, boolValue);

    protected override void OnEnable() => Reenabled.Invoke();

    protected override void Update() => Ticked.Invoke();
}
