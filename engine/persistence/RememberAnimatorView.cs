using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// Remembers the parameters, layer weights and playing states of its object's animator. Reactions that set a
/// trigger or a bool on that animator report it here so the state is stored at once; otherwise it is stored
/// about once a second.
/// </summary>
public class RememberAnimatorView : View
{
    public event Action<string>? onTriggerSet;

    public event Action<string, bool>? onBoolSet;

    /// <summary>Once per frame while the object is active; the mediator's periodic save.</summary>
    public event Action? Ticked;

    /// <summary>Raised each time the view is enabled, the first time included (before the mediator starts, so it is not listening yet).</summary>
    public event Action? Reenabled;

    public void AnimatorTriggerSet(string parameterName) => onTriggerSet?.Invoke(parameterName);

    public void AnimatorBoolSet(string parameterName, bool boolValue) => onBoolSet?.Invoke(parameterName, boolValue);

    protected override void OnEnable() => Reenabled?.Invoke();

    protected override void Update() => Ticked?.Invoke();
}
