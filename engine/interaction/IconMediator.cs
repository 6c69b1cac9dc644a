using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Interaction;

/// <summary>The logic side of the Icon pair; its behaviour is not built yet.</summary>
public class IconMediator : Mediator<IconView>
{
}
