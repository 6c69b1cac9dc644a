using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The logic side of the BackButtonSupport pair; its behaviour is not built yet.</summary>
public class BackButtonSupportMediator : Mediator<BackButtonSupportView>
{
}
