using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Audio;

/// <summary>The scene side of the VideoPlayerController pair; its behaviour is not built yet.</summary>
public class VideoPlayerControllerView : View
{
}
