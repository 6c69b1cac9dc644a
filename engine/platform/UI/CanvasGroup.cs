using System.Collections;

namespace OstrelEngine.Platform.UI;

/// <summary>
/// Settings shared by a UI object and everything under it: <see cref="Alpha"/> multiplies their
/// opacity; with <see cref="Interactable"/> off their buttons and sliders ignore the pointer; with
/// <see cref="BlocksRaycasts"/> off the pointer passes through them to whatever lies below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    // Clips fade groups in and out by this name.
    static CanvasGroup() => Animation.AnimationBindings.RegisterFloat<CanvasGroup>("Alpha", g => g.Alpha, (g, v) => g.Alpha = v);

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? alpha : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an enabled group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Fades <see cref="Alpha"/> to a value over some seconds (scaled game time unless <paramref name="unscaled"/>).</summary>
    public Routine FadeTo(float target, float seconds, bool unscaled = false) => StartRoutine(Fade(target, seconds, unscaled));

    private IEnumerator Fade(float target, float seconds, bool unscaled)
    {
        float from = Alpha;
        float elapsed = 0;
        while (elapsed < seconds)
        {
            yield return null;
            elapsed += unscaled ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime;
            Alpha = from + ((target - from) * Math.Min(1f, elapsed / seconds));
        }

        Alpha = target;
    }
}
