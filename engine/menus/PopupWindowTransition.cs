using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Menus;

/// <summary>
/// The look of a popup window opening and closing: the window's group fades, the panel rises into place
/// and sinks away. Started by <see cref="PopupWindowStateBehaviour"/> as the window's animator enters its
/// open and hide states, over the length of those states; the tweens ignore the time scale so popups
/// work while the game is paused.
/// </summary>
public sealed class PopupWindowTransition : Component
{
    private Vector2 restingPosition;
    private bool rested;

    /// <summary>The group whose alpha fades: the whole window, backdrop included.</summary>
    public CanvasGroup? group;

    /// <summary>The panel that moves.</summary>
    public UIRect? panel;

    /// <summary>How far below its place, in reference pixels, the panel starts when opening.</summary>
    public float rise = 60f;

    /// <summary>Part of the hide state's length the fade takes, so the window is gone before the end event destroys it.</summary>
    public float hideShare = 0.8f;

    public void Play(bool show, float seconds)
    {
        Stop();
        if (panel != null && !rested)
        {
            restingPosition = panel.AnchoredPosition;
            rested = true;
        }

        if (show)
        {
            Open(Math.Max(0f, seconds));
        }
        else
        {
            Hide(Math.Max(0f, seconds * hideShare));
        }
    }

    protected override void OnDestroy() => Stop();

    private void Open(float seconds)
    {
        if (group != null)
        {
            group.Alpha = 0f;
            Run(TweenSystem.For(Runtime).To(() => group.Alpha, v => group.Alpha = v, 1f, seconds).SetEase(Ease.OutQuad));
        }

        if (panel != null)
        {
            panel.AnchoredPosition = restingPosition + new Vector2(0, rise);
            Run(TweenSystem.For(Runtime).To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, restingPosition, seconds).SetEase(Ease.OutBack));
        }
    }

    private void Hide(float seconds)
    {
        if (group != null)
        {
            Run(TweenSystem.For(Runtime).To(() => group.Alpha, v => group.Alpha = v, 0f, seconds).SetEase(Ease.InQuad));
        }

        if (panel != null)
        {
            var below = restingPosition + new Vector2(0, rise * 0.5f);
            Run(TweenSystem.For(Runtime).To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, below, seconds).SetEase(Ease.InQuad));
        }
    }

    private void Run(Tween tween) => tween.SetUnscaled().SetTarget(this);

    // Every tween started here has this transition as its target.
    private void Stop() => TweenSystem.For(Runtime).Kill(this);
}
