using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Scenes;

/// <summary>
/// A full-screen image that scripts fade to a colour, or to a picture that comes in from transparent white.
/// A second fade completes the running one first. No fader keeps the screen covered for more than
/// <see cref="MAX_BLOCKED_SCREEN_TIME"/> seconds: then it clears itself and reports it.
/// </summary>
public class Fader : Component
{
    public const float MAX_BLOCKED_SCREEN_TIME = 10f;

    // Within this of full alpha the image counts as covering the screen.
    private const float NearlyOpaque = 0.1f;

    public CanvasGroup? canvasGroup;

    public UIImage? image;

    /// <summary>Seconds the image has stayed nearly opaque.</summary>
    public float blockedScreenTime;

    /// <summary>The running fade, or none.</summary>
    public Tween? tween;

    public float currentProgress;

    public Color startingColor;

    private Color targetColor;
    private bool withSprite;

    /// <summary>Raised when a fade ends, completed, cut short by another fade or cleared.</summary>
    public Signal onFinished { get; } = new();

    public bool IsFading => tween != null;

    public void FadeTo(Color color, float time) => FadeTo(null, color, time);

    public void FadeTo(Sprite? sprite, Color color, float time)
    {
        var img = RequireImage();
        if (tween != null)
        {
            Log.Error("Trying to fade two things. Will fade this second thing immediately.", this);
            tween.Complete();
        }

        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = true;
        }

        currentProgress = 0f;
        withSprite = sprite != null;
        if (withSprite)
        {
            startingColor = new Color(1, 1, 1, 0);
            img.Sprite = sprite;
        }
        else
        {
            startingColor = img.Color;
        }

        targetColor = color;
        tween = TweenSystem.For(Runtime).To(() => currentProgress, Step, 1f, time).SetTarget(this);
    }

    /// <summary>
    /// Takes the cover away at once: the running fade completed (its waiters told), then transparent black and the
    /// end reported. The fade is completed first because its last step shows its starting colour, which for a
    /// fade out of an opaque screen would cover the screen again.
    /// </summary>
    public void ForceClear()
    {
        currentProgress = 0f;
        tween?.Complete();
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
        }

        currentProgress = 0f;
        RequireImage().Color = new Color(0, 0, 0, 0);
        onFinished.Invoke();
        Log.Exception(new FrameworkException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Forced to clear fader after {0}s.", MAX_BLOCKED_SCREEN_TIME)), this);
    }

    protected override void Update()
    {
        if (image == null)
        {
            return;
        }

        if (Math.Abs(image.Color.A - 1f) <= NearlyOpaque)
        {
            blockedScreenTime += Runtime.Clock.DeltaTime;
            if (blockedScreenTime > MAX_BLOCKED_SCREEN_TIME)
            {
                blockedScreenTime = 0f;
                ForceClear();
            }
        }
        else
        {
            blockedScreenTime = 0f;
        }
    }

    // The colour trails the progress by one step (it shows the progress of the step before), but the last step
    // shows the target itself: otherwise a fade at a low frame rate would stop short of its colour.
    private void Step(float value)
    {
        var img = RequireImage();
        img.Color = value >= 1f ? targetColor : Color.Lerp(startingColor, targetColor, currentProgress);
        currentProgress = value;
        if (currentProgress >= 1f)
        {
            End(img);
        }
    }

    private void End(UIImage img)
    {
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
        }

        if (!withSprite)
        {
            img.Sprite = null;
        }

        tween = null;
        onFinished.Invoke();
    }

    private UIImage RequireImage() => image ?? throw new OstrelEngineException("Fader `" + Name + "` has no image to fade.");
}
