using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Drives the sound-effect channel: resume all, pause all, then play a sound once, in that order.</summary>
public sealed class TrackReaction : AReaction
{
    /// <summary>Authoring aids: where the reaction sits.</summary>
    public SceneObject? enclosingGameObject;

    public Operation? enclosingOperation;

    public bool unpause;

    public bool pause;

    public SoundAsset? track;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var effects = AudioManager.Of(interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent()).Effects;
        if (unpause)
        {
            effects.Resume();
        }

        if (pause)
        {
            effects.Pause();
        }

        if (track != null)
        {
            effects.Play(track);
        }

        return Promise.Resolved();
    }
}
