using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Audio;

/// <summary>The logic side of the VideoPlayerController pair; its behaviour is not built yet.</summary>
public class VideoPlayerControllerMediator : Mediator<VideoPlayerControllerView>
{
}
