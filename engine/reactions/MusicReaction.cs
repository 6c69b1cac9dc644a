using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>
/// Drives the music channel: resume, pause, play a track (which then always plays, even after a pause in the same
/// step) and switch the playing track's edition, in that order.
/// </summary>
public sealed class MusicReaction : AReaction
{
    public bool unpause;

    public bool pause;

    public bool changeEdition;

    public int editionIndex;

    public MusicTrack? track;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        var music = AudioManager.Of(interactable.SceneObject?.Runtime ?? GameRuntime.RequireCurrent()).Music;
        if (unpause)
        {
            music.Resume();
        }

        if (pause)
        {
            music.Pause();
        }

        if (track != null)
        {
            // The track starts in the edition asked for, so a room entered with the fuller edition never starts on the calm one.
            int edition = changeEdition ? editionIndex : ReferenceEquals(track, music.CurrentTrack) ? music.CurrentEdition : 0;
            music.Play(track, edition);
            music.Resume();
        }
        else if (changeEdition)
        {
            music.ChangeEdition(editionIndex);
        }

        return Promise.Resolved();
    }
}
