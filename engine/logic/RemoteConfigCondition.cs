using OstrelEngine.Interaction;
using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>Whether a boolean of the remote configuration (false when absent) equals <see cref="checkForEnabled"/>.</summary>
public sealed class RemoteConfigCondition : ACondition
{
    public string remoteConfigVariableName = string.Empty;

    public bool checkForEnabled;

    /// <summary>Authored but not read: the condition tests against <see cref="checkForEnabled"/> only.</summary>
    public bool checkForDisabled;

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        var runtime = interactable?.SceneObject?.Runtime ?? GameRuntime.RequireCurrent();
        return runtime.Services.RemoteConfig.appConfig.GetBool(remoteConfigVariableName, false) == checkForEnabled;
    }
}
