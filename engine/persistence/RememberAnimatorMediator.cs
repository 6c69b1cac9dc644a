using System.Text.Json;
using OstrelEngine.Services;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Persistence;

/// <summary>
/// Restores the object's animator from its remembered text when it starts, then stores the animator's state
/// whenever a trigger or bool is set through the view and once a second of level time.
/// </summary>
public class RememberAnimatorMediator : Mediator<RememberAnimatorView>
{
    public const string PIPE = "|";

    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    /// <summary>The object's animator, looked up at start.</summary>
    public Animator? animator;

    /// <summary>Level time of the last periodic save; nothing is saved before the mediator starts.</summary>
    public float lastCheck = float.MaxValue;

    public override void OnStart()
    {
        animator = View.SceneObject.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error("`" + View.SceneObject.Scene.Name + "`-`" + View.Name + "` remembers an animator but has none.", View);
            return;
        }

        string? text;
        try
        {
            text = GameState.RememberedStates.Retrieve(View.SceneObject, RememberType.Animator);
        }
        catch (NotLoadedException e)
        {
            throw new GameStateException(View.Name + ".OnStart Game state not loaded yet: " + e.Message);
        }

        if (!string.IsNullOrEmpty(text))
        {
            Restore(text);
        }

        Listen(View.onTriggerSet, OnTriggerSet);
        Listen(View.onBoolSet, OnBoolSet);
        Listen(View.Ticked, OnTick);
        Listen(View.Reenabled, OnEnabledAgain);
        lastCheck = View.Runtime.Clock.TimeSinceLevelLoad;
    }

    /// <summary>Stores the animator's state under the kind Animator; engine errors are logged and play goes on.</summary>
    public void SaveState()
    {
        if (animator == null)
        {
            return;
        }

        try
        {
            GameState.RememberedStates.Store(View.SceneObject, RememberType.Animator, AnimatorStateText.Serialize(animator));
        }
        catch (OstrelEngineException e)
        {
            Log.Error("Didn't save animator state because: " + e.Message, View);
        }
    }

    private void Restore(string text)
    {
        try
        {
            AnimatorStateText.Apply(animator!, AnimatorStateText.Read(text));
        }
        catch (JsonException e)
        {
            // A damaged text must not stop the room: the animator starts as authored and the next save replaces it.
            Log.Error(
                "Remembered animator state of `" + View.SceneObject.Scene.Name + "`-`" + View.Name + "` cannot be read (\"" + text
                + "\"), keeping the authored state: " + e.Message,
                View);
        }
    }

    /// <summary>
    /// Switching the object off returns its animator to the defaults, and the next periodic save would store
    /// those; so an animator that does not keep its state is given back the last one stored.
    /// </summary>
    private void OnEnabledAgain()
    {
        if (animator == null || animator.KeepStateOnDisable)
        {
            return;
        }

        string? text = GameState.RememberedStates.Retrieve(View.SceneObject, RememberType.Animator);
        if (!string.IsNullOrEmpty(text))
        {
            Restore(text);
        }

        lastCheck = View.Runtime.Clock.TimeSinceLevelLoad;
    }

    private void OnTriggerSet(string parameterName) => SaveState();

    private void OnBoolSet(string parameterName, bool value) => SaveState();

    private void OnTick()
    {
        float now = View.Runtime.Clock.TimeSinceLevelLoad;
        if (now - lastCheck > 1f)
        {
            lastCheck = now;
            SaveState();
        }
    }
}
