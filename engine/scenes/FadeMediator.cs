using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the Fade pair; its behaviour is not built yet.</summary>
public class FadeMediator : Mediator<FadeView>
{
}
