using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The scene side of the ReturnFromZoomIcon pair; its behaviour is not built yet.</summary>
public class ReturnFromZoomIconView : View
{
}
