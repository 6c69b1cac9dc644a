using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Platform.Tweens;

namespace OstrelDesktop;

/// <summary>
/// Says in the log when the game takes input: once the first scene has settled in the focused window, and again
/// each time it is settled after a key, click or typing reached it, or after a routine or tween ran. Settled: a frame has
/// been shown, no routine runs (so no scene is opening or fading), no tween moves anything, no animator is between
/// states or playing a state that does not loop (unless paused with the game), and nobody walks. So after each
/// input the line comes once what it started is over, and a tap sent after it lands where the picture shows it.
/// </summary>
public sealed class ReadyForInput
{
    public const string Line = "Window: ready for input";

    private readonly GameRuntime runtime;
    private bool said;

    public ReadyForInput(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Called after each frame has been shown, saying whether a key, click or typing reached the game in it.</summary>
    public void AfterFrame(bool focused, bool input)
    {
        bool running = runtime.Scenes.SceneCount == 0 || runtime.Routines.Count > 0 || TweenSystem.For(runtime).Count > 0;
        if (input || running)
        {
            said = false;
        }
        else if (!said && focused && !Moving())
        {
            // The object searches run only while a line is due, not in every frame of a still game.
            said = true;
            runtime.Log.Info(Line);
        }
    }

    private bool Moving() =>
        runtime.FindObjectsOfType<PathAgent>().Exists(a => a.IsActiveAndEnabled && (a.HasPath || a.IsMoving))
        || runtime.FindObjectsOfType<Animator>().Exists(a => a.IsActiveAndEnabled && Playing(a));

    /// <summary>
    /// Between two states, or in a state that plays once and has not ended: a show or hide under way. One that
    /// runs on game time while the game is paused is frozen where it is, so it does not count.
    /// </summary>
    private bool Playing(Animator animator)
    {
        if (animator.UpdateMode == AnimatorUpdateMode.Normal && runtime.Clock.TimeScale == 0f)
        {
            return false;
        }

        for (int layer = 0; layer < animator.LayerCount; layer++)
        {
            var state = animator.GetCurrentAnimatorStateInfo(layer);
            if (animator.IsInTransition(layer) || (state.Name != null && !state.Loop && state.Length > 0 && state.NormalizedTime < 1f))
            {
                return true;
            }
        }

        return false;
    }
}
