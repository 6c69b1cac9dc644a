using OstrelEngine.Framework.Events;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.Services;
using OstrelEngine.Scenes;

namespace OstrelEngine.Services;

/// <summary>
/// Fetches the remote configuration when registered and before every regular scene, and applies each answer:
/// it logs where the values came from and keeps a response with new remote values in the game state.
/// </summary>
public class RemoteConfigMediator : Mediator<RemoteConfigView>
{
    [Inject]
    public IGameStateService GameStateService { get; set; } = null!;

    private RemoteConfigClient RemoteConfig => View.Runtime.Services.RemoteConfig;

    public override void OnRegister()
    {
        Listen(RemoteConfig.FetchCompleted, ApplyRemoteSettings);
        RemoteConfig.FetchConfigs(new UserAttributes(), new GameAttributes());
        Listen(Dispatcher.Subscribe(FrameworkEvents.BEFORE_SCENE_OPEN, BeforeSceneOpen));
    }

    public void BeforeSceneOpen(object? payload)
    {
        if (payload is BeforeSceneOpenEventData { sceneType: SceneType.Regular })
        {
            RemoteConfig.FetchConfigs(new UserAttributes(), new GameAttributes());
        }
    }

    public void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        var log = View.Runtime.Log;
        switch (configResponse.requestOrigin)
        {
            case ConfigOrigin.Default:
                log.Info("No settings loaded this session; using default values.");
                break;
            case ConfigOrigin.Cached:
                log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            case ConfigOrigin.Remote:
                log.Info("New settings loaded this session; update values accordingly.");
                GameStateService.LastConfigResponse = configResponse;
                log.Info("Test value is " + RemoteConfig.appConfig.GetString("testValue", ""));
                break;
        }
    }
}
