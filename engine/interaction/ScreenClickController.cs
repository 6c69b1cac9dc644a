using System.Collections;
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Interaction;

/// <summary>
/// The tap marker: shows a small sprite where the background was tapped and keeps it at least
/// <see cref="CoolDownSeconds"/>, then until the character reports that it stopped. Opening any scene but the
/// pause screen hides it.
/// </summary>
public sealed class ScreenClickController : Component
{
    public const float CoolDownSeconds = 0.1f;

    public SpriteRenderer? sprite;

    /// <summary>True while the marker may not be hidden yet (during the cool-down after a tap).</summary>
    public bool dontKillIcon = true;

    /// <summary>The character stopped since the marker was last hidden.</summary>
    public bool playerMarkedStopped;

    private Routine? coolDown;
    public bool IsShown => sprite != null && sprite.Enabled;

    /// <summary>Waits out the cool-down, then lets the marker hide.</summary>
    public IEnumerator RunCoolDown()
    {
        yield return new WaitForSeconds(CoolDownSeconds);
        dontKillIcon = false;
        coolDown = null;
    }

    public void PlayerHasStopped() => playerMarkedStopped = true;

    protected override void Start()
    {
        sprite ??= SceneObject.GetComponent<SpriteRenderer>();
        var hub = GameEvents.current;
        Listen(hub.PlayerStopped, PlayerHasStopped);
        Listen(hub.OnBackgroundClicked, OnBackgroundClicked);
        Listen(hub.AfterSceneOpen, OnAfterSceneOpen);
        Hide();
    }

    protected override void Update()
    {
        if (playerMarkedStopped && !dontKillIcon)
        {
            Hide();
            playerMarkedStopped = false;
        }
    }

    private void OnBackgroundClicked(SceneType type, Vector3 point)
    {
        if (type != SceneType.Regular || Runtime != GameRuntime.Current)
        {
            return;
        }

        if (sprite != null)
        {
            sprite.Enabled = true;
        }

        dontKillIcon = true;
        Transform.Position = new Vector3(point.X, point.Y, Transform.Position.Z);

        // A new tap restarts the wait, so every marker shows for the full cool-down; an earlier tap's
        // wait ending must not let the newer marker vanish early.
        StopRoutine(coolDown);
        coolDown = StartRoutine(RunCoolDown());
    }

    private void OnAfterSceneOpen(string sceneName, SceneType type)
    {
        if (type != SceneType.PauseScreen)
        {
            Hide();
        }
    }

    private void Hide()
    {
        if (sprite != null)
        {
            sprite.Enabled = false;
        }
    }
}
