using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>Restores the sprite's shown flag when the object starts; restoring stores it again.</summary>
public class RememberSpriteMediator : Mediator<RememberSpriteView>
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    public override void OnStart()
    {
        string? text = GameState.RememberedStates.Retrieve(View.SceneObject, RememberType.Sprite);
        View.ChangeActive(string.IsNullOrWhiteSpace(text) ? View.activeOnStart : text == "1");
    }
}
