using OstrelEngine.Framework.Events;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>
/// Shows the loading screen when a game starts and when an opening asks for it, follows the opening's progress,
/// and hides it when the next scene has loaded, reporting how many whole seconds it was up.
/// </summary>
public class LoadingBarMediator : Mediator<LoadingBarView>
{
    /// <summary>Real seconds since start-up at which the screen was last shown; 0 after a hide, a pause or a focus loss.</summary>
    public float loadingScreenOpenedTime;

    private SceneControllerView? controller;

    public override void OnRegister()
    {
        Listen(Dispatcher.Subscribe(FrameworkEvents.START_GAME, ShowLoadingScreen));
        Listen(Dispatcher.Subscribe(FrameworkEvents.BEFORE_SCENE_OPEN, BeforeSceneOpen));
        Listen(View.Runtime.Scenes.SceneLoaded, _ => StartLastPartOfProgressBar());
        Listen(View.ApplicationPaused, _ => loadingScreenOpenedTime = 0f);
        Listen(View.FocusChanged, _ => loadingScreenOpenedTime = 0f);
        Listen(View.Ticked, FollowOpening);
    }

    public override void OnStart() => View.Hide(0, false);

    public void ShowLoadingScreen()
    {
        loadingScreenOpenedTime = View.Runtime.Clock.RealtimeSinceStartup;
        View.Show();
    }

    public void BeforeSceneOpen(object? payload)
    {
        if (payload is BeforeSceneOpenEventData { showLoader: true })
        {
            ShowLoadingScreen();
        }
    }

    public void StartLastPartOfProgressBar()
    {
        float elapsed = View.Runtime.Clock.RealtimeSinceStartup - loadingScreenOpenedTime;
        loadingScreenOpenedTime = 0f;
        View.FinishLoaderWithHide((int)elapsed);
    }

    // While shown, the bar stands at the opening's progress (it never moves back within one showing).
    private void FollowOpening()
    {
        if (!View.IsShown)
        {
            return;
        }

        if (controller == null || controller.IsDestroyed)
        {
            controller = View.Runtime.FindObjectOfType<SceneControllerView>();
        }

        if (controller != null && controller.openingProgress > View.Progress)
        {
            View.Progress = controller.openingProgress;
        }
    }
}
