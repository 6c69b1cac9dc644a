using System.Collections;
using OstrelEngine.Framework;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;

namespace OstrelEngine.Services;

/// <summary>
/// The small panel that tells the player an achievement was unlocked: "Achievement unlocked" and the
/// achievement's translated title fade in, stay a moment and fade out; several wait their turn.
/// </summary>
public class AchievementToast : Component
{
    public const string UnlockedLabel = "label.Achievements.unlocked";

    public UIText? text;

    public CanvasGroup? group;

    /// <summary>The achievements the game has, so an unlocked id can be shown with its translated title.</summary>
    public AchievementTitle[] achievements = [];

    public float showSeconds = 3.5f;

    public float fadeSeconds = 0.3f;

    private readonly Queue<string> waiting = new();
    private Routine? showing;

    public void OnUnlocked(string achievementId)
    {
        var translation = Runtime.FindObjectOfType<FrameworkRoot>()?.context?.InjectionBinder.GetInstance<ITranslationService>();
        string Translate(string label) => translation?.Translate(label) ?? label;
        var title = achievements.FirstOrDefault(a => a.achievement?.googlePlayID == achievementId);
        Show(Translate(UnlockedLabel) + "\n" + (title == null ? achievementId : Translate(title.titleLabel)));
        Runtime.Log.Info("Achievement unlocked: " + achievementId);
    }

    /// <summary>Shows the line, after the ones already waiting.</summary>
    public void Show(string line)
    {
        waiting.Enqueue(line);
        if (showing is not { IsDone: false })
        {
            showing = StartRoutine(ShowWaiting());
        }
    }

    protected override void Awake() => Listen(Runtime.Services.GamesServices.AchievementUnlocked, OnUnlocked);

    private IEnumerator ShowWaiting()
    {
        while (waiting.Count > 0)
        {
            if (text != null)
            {
                text.Text = waiting.Dequeue();
            }

            // Unscaled: a toast finishes even when the game is paused.
            yield return Fade(1);
            for (float t = 0; t < showSeconds; t += Runtime.Clock.UnscaledDeltaTime)
            {
                yield return null;
            }

            yield return Fade(0);
        }
    }

    private IEnumerator Fade(float target)
    {
        if (group == null)
        {
            yield break;
        }

        float from = group.Alpha;
        for (float t = 0; t < fadeSeconds; t += Runtime.Clock.UnscaledDeltaTime)
        {
            group.Alpha = from + ((target - from) * (t / fadeSeconds));
            yield return null;
        }

        group.Alpha = target;
    }
}

/// <summary>An achievement and the label of its title as the player reads it.</summary>
public sealed class AchievementTitle
{
    public Achievement? achievement;

    public string titleLabel = "";
}
