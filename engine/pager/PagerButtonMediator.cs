using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Pager;

/// <summary>Shows and hides the pager icon as scripts block and unblock interaction; a return to the menu shows it again.</summary>
public class PagerButtonMediator : Mediator<PagerButtonView>
{
    public override void OnRegister()
    {
        Listen(GameEvents.current.DisablePagerIcon, View.DisablePagerIcon);
        Listen(GameEvents.current.EnablePagerIcon, View.EnablePagerIcon);
        Listen(GameEvents.current.AfterSceneOpen, AfterSceneOpen);
    }

    public void AfterSceneOpen(string scenePath, SceneType sceneType)
    {
        if (sceneType == SceneType.MainMenu)
        {
            View.EnablePagerIcon();
        }
    }
}
