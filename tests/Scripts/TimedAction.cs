using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Scripts;

/// <summary>Runs an action once, when the given game time (unscaled) has passed: a game doing something later.</summary>
public sealed class TimedAction : Component
{
    public float AtSeconds { get; set; }

    public Action? Action { get; set; }

    protected internal override void Update()
    {
        if (Action != null && Runtime.Clock.UnscaledTime >= AtSeconds)
        {
            var action = Action;
            Action = null;
            action();
        }
    }
}
