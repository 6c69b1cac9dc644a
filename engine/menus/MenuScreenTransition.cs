using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Menus;

/// <summary>
/// The look of a menu screen being shown and hidden: its group fades in and rises into place, or fades
/// out and sinks a little. A hidden screen takes no taps, so the screen under it gets them. Started by
/// <see cref="MenuScreenStateBehaviour"/> as the screen's animator enters its "Shown" and "Hidden" states;
/// the tweens ignore the time scale so the menu works while the game clock is stopped.
/// </summary>
public sealed class MenuScreenTransition : Component
{
    private Vector2 restingPosition;
    private bool rested;

    /// <summary>The group whose alpha fades and whose taps are switched with the screen.</summary>
    public CanvasGroup? group;

    /// <summary>The part that moves; none keeps the screen in place.</summary>
    public UIRect? panel;

    /// <summary>How far below its place, in reference pixels, the panel starts when shown.</summary>
    public float rise = 40f;

    /// <summary>Whether the last transition showed the screen.</summary>
    public bool IsShown { get; private set; }

    public void Play(bool show, float seconds)
    {
        Stop();
        IsShown = show;
        seconds = Math.Max(0f, seconds);
        if (panel != null && !rested)
        {
            restingPosition = panel.AnchoredPosition;
            rested = true;
        }

        if (group != null)
        {
            group.Interactable = show;
            group.BlocksRaycasts = show;
            Fade(group, show ? 1f : 0f, seconds, show ? Ease.OutQuad : Ease.InQuad);
        }

        if (panel != null)
        {
            var from = show ? restingPosition + new Vector2(0, rise) : panel.AnchoredPosition;
            var to = show ? restingPosition : restingPosition + new Vector2(0, rise * 0.5f);
            panel.AnchoredPosition = from;
            if (seconds <= 0f)
            {
                panel.AnchoredPosition = to;
            }
            else
            {
                Run(TweenSystem.For(Runtime).To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, to, seconds).SetEase(show ? Ease.OutCubic : Ease.InQuad));
            }
        }
    }

    protected override void OnDestroy() => Stop();

    private void Fade(CanvasGroup target, float alpha, float seconds, Ease ease)
    {
        if (seconds <= 0f)
        {
            target.Alpha = alpha;
            return;
        }

        Run(TweenSystem.For(Runtime).To(() => target.Alpha, v => target.Alpha = v, alpha, seconds).SetEase(ease));
    }

    private void Run(Tween tween) => tween.SetUnscaled().SetTarget(this);

    // Every tween started here has this transition as its target.
    private void Stop() => TweenSystem.For(Runtime).Kill(this);
}
