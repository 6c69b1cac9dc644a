using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the ReturnFromZoomIcon pair; its behaviour is not built yet.</summary>
public class ReturnFromZoomIconMediator : Mediator<ReturnFromZoomIconView>
{
}
