using OstrelEngine.Framework.Events;
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// Restores a game object's remembered state when it starts, and stores it when a reaction changes the object
/// and right before each save. A text that cannot be read is logged and the object keeps its authored state.
/// </summary>
public class RememberGameObjectMediator : Mediator<RememberGameObjectView>
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>True once the start work has run, whether it succeeded or not; saves wait for it.</summary>
    public bool awoken;

    public override void OnRegister()
    {
        Listen(View.onChangedByReaction, OnChangedByReaction);
        Listen(Dispatcher.Subscribe(FrameworkEvents.ON_BEFORE_SAVE, OnBeforeSave));
    }

    public override void OnStart()
    {
        try
        {
            string? text;
            try
            {
                text = GameState.RememberedStates.Retrieve(View.SceneObject, RememberType.GameObject);
            }
            catch (NotLoadedException e)
            {
                throw new GameStateException(View.Name + ".OnStart Game state not loaded yet: " + e.Message);
            }

            LoadSerializedState(text);
        }
        finally
        {
            awoken = true;
        }
    }

    /// <summary>Applies a stored text (null when none): version 1 or 2 by its number of fields; others are ignored. Then marks the restore done.</summary>
    public void LoadSerializedState(string? text)
    {
        GameObjectState state;
        try
        {
            state = GameObjectStateText.Read(text);
        }
        catch (FormatException e)
        {
            // A damaged text must not leave the room half restored: the object stays as authored.
            Log.Error(
                "Remembered state of `" + View.SceneObject.Scene.Name + "`-`" + View.Name + "` cannot be read (\"" + text
                + "\"), keeping the authored state: " + e.Message,
                View);
            state = GameObjectStateText.Read(null);
        }

        // A text of two fields, or of four and more, is ignored, but the restore still counts as done: whatever
        // waits on it (the object's interaction icon) must not wait for ever.
        if (state.Applies)
        {
            if (state.Version == 1)
            {
                ApplyVersion1(state.Active ?? View.activeOnStart);
            }
            else
            {
                ApplyVersion2(state);
            }
        }

        View.SetInitialized();
    }

    /// <summary>Stores the current state under the kind GameObject.</summary>
    public void SaveState() =>
        GameState.RememberedStates.Store(View.SceneObject, RememberType.GameObject, View.SerializeState());

    private void ApplyVersion1(bool active)
    {
        var obj = View.SceneObject;
        obj.SetActive(active);
        if (obj.ActiveSelf != active)
        {
            throw new OstrelEngineException(string.Format("Game Object {0} should have changed state to {1} but still is {2}.", obj.Name, active, obj.ActiveSelf));
        }
    }

    private void ApplyVersion2(GameObjectState state)
    {
        var obj = View.SceneObject;
        obj.SetActive(state.Active ?? View.activeOnStart);

        var sprite = obj.GetComponent<SpriteRenderer>();
        if (sprite != null && state.Alpha != null)
        {
            sprite.Color = sprite.Color with { A = state.Alpha.Value };
        }

        if (state.Position != null)
        {
            View.Transform.Position = state.Position.Value;
        }
    }

    private void OnChangedByReaction(bool? active) => SaveState();

    private void OnBeforeSave()
    {
        if (awoken)
        {
            SaveState();
        }
    }
}
