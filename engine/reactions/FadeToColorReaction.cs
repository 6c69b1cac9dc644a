using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Scenes;

namespace OstrelEngine.Reactions;

/// <summary>Fades the persistent scene's colour fader to a colour; with <see cref="waitUntilFinish"/> the step ends with the fade.</summary>
public sealed class FadeToColorReaction : AReaction
{
    public float time = 1f;

    public bool waitUntilFinish = true;

    public Color targetColor = new(0, 0, 0, 0);

    /// <summary>The fader of the last run.</summary>
    public Fader? fader;

    public Promise? promise;

    public override bool IsOkWhenWillNotFinishInAZoom() => false;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        fader = interactable.FadeService?.ColorFader;
        promise = FadeReactionSteps.Start(fader, "colour", collectionDescription, f => f.FadeTo(targetColor, time), waitUntilFinish);
        return promise;
    }
}
