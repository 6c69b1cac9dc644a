using OstrelEngine.Platform.Injection;
using OstrelEngine.Reactions;
using OstrelEngine.Composition;

namespace OstrelEngine.Scenes;

/// <summary>
/// Shows the pause icon exactly while every hide has been matched by a show: a room is open, no conversation
/// runs, the game is not paused and no script has disabled it. It starts with one block, lifted by the first room.
/// </summary>
public class PauseIconMediator : Mediator<PauseIconView>
{
    public const string BlockName = "PauseIcon";

    public readonly Blockable blocked = new(BlockName);

    public override void OnRegister()
    {
        blocked.Block();
        var hub = GameEvents.current;
        Listen(hub.ConversationStarted, IconHideInstantly);
        Listen(hub.ConversationFinished, IconShowInstantly);
        Listen(hub.AfterSceneOpen, ShowPauseIconIfMainScene);
        Listen(hub.BeforeSceneClose, BeforeSceneClose);
        Listen(hub.ResumeGameFromPause, IconShowInstantly);
        Listen(hub.GamePaused, IconHideInstantly);
        Listen(hub.EnablePauseGameIcon, IconShowInstantly);
        Listen(hub.DisablePauseGameIcon, IconHideInstantly);
    }

    public void IconHideInstantly()
    {
        blocked.Block();
        UpdateState(skipAnimation: true);
    }

    public void IconShowInstantly()
    {
        blocked.Unblock();
        UpdateState(skipAnimation: true);
    }

    public void ShowPauseIconIfMainScene(string sceneName, SceneType sceneType)
    {
        if (sceneType == SceneType.Regular)
        {
            blocked.Unblock();
            UpdateState(skipAnimation: false);
        }
    }

    public void BeforeSceneClose(SceneType sceneType)
    {
        if (sceneType == SceneType.Regular)
        {
            blocked.Block();
            UpdateState(skipAnimation: true);
        }
    }

    public void UpdateState(bool skipAnimation)
    {
        if (blocked.IsUnblocked)
        {
            View.Show(skipAnimation);
        }
        else
        {
            View.Hide(skipAnimation);
        }
    }
}
