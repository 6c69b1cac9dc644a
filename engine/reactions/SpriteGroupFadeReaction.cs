using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.Tweens;

namespace OstrelEngine.Reactions;

/// <summary>
/// Fades every sprite on an active object in <see cref="parentObjectToFadeOut"/>'s hierarchy to transparent
/// and every one in <see cref="parentObjectToFadeIn"/>'s to opaque; either object may be left unset.
/// </summary>
public sealed class SpriteGroupFadeReaction : AReaction
{
    public SceneObject? parentObjectToFadeOut;

    public SceneObject? parentObjectToFadeIn;

    public float fadeTime = 1f;

    public int loopCount;

    public LoopType loopType;

    public Ease easeType;

    public bool waitTillFinish;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    public override void ChangeTarget(int oldValue, int newValue)
    {
        parentObjectToFadeOut = FindNewTarget(parentObjectToFadeOut, newValue);
        parentObjectToFadeIn = FindNewTarget(parentObjectToFadeIn, newValue);
    }

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        FadeGroup(parentObjectToFadeOut, 0f);
        FadeGroup(parentObjectToFadeIn, 1f);
        return TimedReactionFinish.WaitOrResolve(waitTillFinish, fadeTime, interactable, collectionDescription, QualifiedKindName);
    }

    private void FadeGroup(SceneObject? parent, float alpha)
    {
        if (SceneObject.IsNullOrDestroyed(parent))
        {
            return;
        }

        // Sprites on inactive objects are left as they are.
        foreach (var sprite in parent!.GetComponentsInChildren<SpriteRenderer>(includeInactive: false))
        {
            SpriteTweens.FadeTo(sprite, alpha, fadeTime, easeType, loopCount, loopType);
        }
    }
}
