using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The scene side of the Fade pair; its behaviour is not built yet.</summary>
public class FadeView : View
{
}
