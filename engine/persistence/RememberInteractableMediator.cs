/*
 * Start sets the interactable directly from the stored text, bypassing the view's ChangeActive, so
 * restoring does not itself store anything; later changes reach SaveState through the view's
 * onActiveChanged signal.
 */
using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>Restores an interactable's enabled flag when it starts and stores each change made through the view.</summary>
public class RememberInteractableMediator : Mediator<RememberInteractableView>
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    public override void OnRegister() => Listen(View.onActiveChanged, SaveState);

    public override void OnStart()
    {
        string? text = GameState.RememberedStates.Retrieve(View.SceneObject, RememberType.Interactable);
        var interactable = View.Interactable;
        if (interactable != null)
        {
            // With null or empty text activeOnStart decides; otherwise only "1" enables, so a text
            // such as "true" disables.
            interactable.IsEnabled = RememberFlagText.Read(text, View.activeOnStart);
        }
    }

    public void SaveState(bool state) =>
        GameState.RememberedStates.Store(View.SceneObject, RememberType.Interactable, RememberFlagText.Write(state));
}
