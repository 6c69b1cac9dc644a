using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Scenes;

namespace OstrelEngine.Reactions;

/// <summary>Fades the persistent scene's picture fader to a picture tinted by a colour; with <see cref="waitUntilFinish"/> the step ends with the fade.</summary>
public sealed class FadeToImageReaction : AReaction
{
    public float time = 1f;

    public bool waitUntilFinish = true;

    public Sprite? targetSprite;

    public Color targetColor = new(0, 0, 0, 0);

    /// <summary>The fader of the last run.</summary>
    public Fader? fader;

    public Promise? promise;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        fader = interactable.FadeService?.ImageFader;
        promise = FadeReactionSteps.Start(
            fader, "picture", collectionDescription, f => f.FadeTo(targetSprite, targetColor, time), waitUntilFinish, () => Log.Info("resolved promise."));
        return promise;
    }
}
