using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Audio;

/// <summary>The scene side of the AudioSourceController pair; its behaviour is not built yet.</summary>
public class AudioSourceControllerView : View
{
}
