using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Logic;

/// <summary>Small animator queries the engine's components share.</summary>
public static class AnimatorExtensions
{
    /// <summary>Whether a parameter has exactly this name; when not, logs the names the animator has. (Not an extension: the animator has its own quiet test of that name.)</summary>
    public static bool HasParameter(Animator animator, string paramName)
    {
        var parameters = animator.Parameters;
        foreach (var parameter in parameters)
        {
            if (string.Equals(parameter.Name, paramName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        Log.Info(parameters.Count == 0
            ? "Animator doesn't have any parameters."
            : "Animator has: " + string.Join(", ", parameters.Select(p => p.Name)));
        return false;
    }

    /// <summary>Whether the current state of the layer has the name (short name or full path).</summary>
    public static bool IsAnimationRunning(this Animator animator, int animationLayer, string animationName) =>
        animator.GetCurrentAnimatorStateInfo(animationLayer).IsName(animationName);
}
