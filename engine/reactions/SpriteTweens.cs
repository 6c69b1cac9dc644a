using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>The colour tweens of the sprite reactions, tied to the renderer so they die with it and are found by it.</summary>
internal static class SpriteTweens
{
    public static Tween FadeTo(SpriteRenderer sprite, float alpha, float seconds, Ease ease, int loopCount, LoopType loopType) =>
        TweenSystem.For(sprite.Runtime)
            .Fade(() => sprite.Color, c => sprite.Color = c, alpha, seconds)
            .SetEase(ease)
            .SetLoops(loopCount, loopType)
            .SetTarget(sprite);

    public static Tween ColorTo(SpriteRenderer sprite, Platform.Color color, float seconds, Ease ease, int loopCount, LoopType loopType) =>
        TweenSystem.For(sprite.Runtime)
            .To(() => sprite.Color, c => sprite.Color = c, color, seconds)
            .SetEase(ease)
            .SetLoops(loopCount, loopType)
            .SetTarget(sprite);
}
