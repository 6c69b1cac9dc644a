using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the StartScreen pair; its behaviour is not built yet.</summary>
public class StartScreenMediator : Mediator<StartScreenView>
{
}
