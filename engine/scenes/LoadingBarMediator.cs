using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the LoadingBar pair; its behaviour is not built yet.</summary>
public class LoadingBarMediator : Mediator<LoadingBarView>
{
}
