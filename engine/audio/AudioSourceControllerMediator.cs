using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Audio;

/// <summary>The logic side of the AudioSourceController pair; its behaviour is not built yet.</summary>
public class AudioSourceControllerMediator : Mediator<AudioSourceControllerView>
{
}
