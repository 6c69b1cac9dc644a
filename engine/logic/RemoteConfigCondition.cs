using OstrelEngine.Interaction;
using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>Whether a boolean remote-configuration switch (false when absent) equals <see cref="checkForEnabled"/>.</summary>
public sealed class RemoteConfigCondition : ACondition
{
    public string remoteConfigVariableName = string.Empty;

    public bool checkForEnabled;

    /// <summary>Kept for authored content; not read.</summary>
    public bool checkForDisabled;

    public override bool IsFulfilled(IInteractable interactable, InvokeEventData? invokeEventData)
    {
        var runtime = interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent();
        bool remote = runtime.Services.RemoteConfig.appConfig.GetBool(remoteConfigVariableName, false);
        return remote == checkForEnabled;
    }
}
