using OstrelEngine.Framework.Events;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;

namespace OstrelEngine.Menus;

/// <summary>A tap on an unlocked chapter restarts the game at that chapter; a locked one does nothing.</summary>
public class ChapterSelectMediator : Mediator<ChapterSelectView>
{
    public override void OnRegister() => Listen(View.onClick, ViewOnClick);

    public void ViewOnClick()
    {
        if (View.isUnlocked && View.chapter != null)
        {
            Dispatcher.Dispatch(FrameworkEvents.USER_WANTS_TO_START_GAME, new UserWantsToStartGameEventData(View.chapter));
        }
    }
}
