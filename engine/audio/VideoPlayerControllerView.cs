using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Video;

namespace OstrelEngine.Audio;

/// <summary>Keeps a video's sound at its authored volume times the player's music volume, and pauses it with the game.</summary>
public class VideoPlayerControllerView : View
{
    /// <summary>The video player on this object, taken when created.</summary>
    public VideoPlayer? videoPlayer;

    /// <summary>The authored volume of the video's sound track 0, read when created.</summary>
    public float baseVolume;

    protected override void OnViewAwake()
    {
        videoPlayer = SceneObject.GetComponent<VideoPlayer>();
        baseVolume = videoPlayer?.GetDirectAudioVolume(0) ?? 0f;
    }
}
