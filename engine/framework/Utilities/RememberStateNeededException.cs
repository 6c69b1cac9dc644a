using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

/// <summary>An object needs a remembered-state component that it does not have.</summary>
public class RememberStateNeededException : ValidateException
{
    public readonly SceneObject? target;

    public RememberStateNeededException(SceneObject? target)
        : base("Remember state needed " + (target?.Name ?? "null"))
    {
        this.target = target;
    }
}
