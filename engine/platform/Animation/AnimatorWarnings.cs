namespace OstrelEngine.Platform.Animation;

/// <summary>Where one animator's log lines go and the object name they use; each warning is written once.</summary>
internal sealed class AnimatorWarnings(Animator owner)
{
    private HashSet<string>? said;

    public RuntimeLog Log => owner.SceneObjectOrNull?.Runtime.Log ?? GameRuntime.RequireCurrent().Log;

    public string ObjectName => owner.SceneObjectOrNull?.Name ?? "(detached)";

    public void Once(string message)
    {
        said ??= new HashSet<string>();
        if (said.Add(message))
        {
            Log.Warning(message, owner);
        }
    }

    /// <summary>A new controller may fail in the same ways again, and says so again.</summary>
    public void Forget() => said = null;
}
