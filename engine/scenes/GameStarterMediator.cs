using OstrelEngine.Framework.Events;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>Asks for the main menu once, before the persistent scene's first frame.</summary>
public class GameStarterMediator : Mediator<GameStarterView>
{
    public override void OnStart() => Dispatcher.Dispatch(FrameworkEvents.SHOW_MAIN_MENU);
}
