using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>A relay for events placed in animation clips: each call passes its name to every subscriber of its list.</summary>
public class AnimationEvents : Component
{
    public readonly List<Action<string>> onStarted = new();

    public readonly List<Action<string>> onFinished = new();

    public void OnStartedEvent(string name) => Raise(onStarted, name);

    public void OnFinishedEvent(string name) => Raise(onFinished, name);

    // A copy is walked so a subscriber may unsubscribe itself.
    private static void Raise(List<Action<string>> subscribers, string name)
    {
        foreach (var subscriber in subscribers.ToArray())
        {
            subscriber(name);
        }
    }
}
