using OstrelEngine.Platform;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Tests.Tweens;

/// <summary>A runtime with one scene; frames of a quarter second, which add up exactly in binary.</summary>
public sealed class TweenFixture
{
    public const float Quarter = 0.25f;

    public TweenFixture()
    {
        Runtime = new GameRuntime();
        Scene = Runtime.Scenes.CreateEmpty("Assets/Test.scene");
        System = TweenSystem.For(Runtime);
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public TweenSystem System { get; }

    public float Value { get; set; }

    /// <summary>A linear tween of <see cref="Value"/>.</summary>
    public ValueTween<float> TweenValue(float to, float duration)
    {
        var t = System.To(() => Value, v => Value = v, to, duration);
        t.SetEase(Ease.Linear);
        return t;
    }

    public void Step(int frames = 1) => Runtime.RunFrames(frames, Quarter);
}
