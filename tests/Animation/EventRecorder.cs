/*
 * Keeps interface deliveries and calls by name in separate lists, so a test can tell which way an
 * event came.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Animation;

/// <summary>Takes animation events both through the receiver interface and by method name.</summary>
public sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<AnimationEventInfo> Received { get; } = new();

    public List<string> ByName { get; } = new();

    public void OnAnimationEvent(AnimationEventInfo info) => Received.Add(info);

    /// <summary>
    /// Nothing calls these private methods directly; their names must match the events, with an
    /// info, a string or no parameter.
    /// </summary>
    private void Footstep(AnimationEventInfo info) => ByName.Add($"Footstep {info.ClipWeight:0.##}");

    private void OnStartedEvent(string name) => ByName.Add("started " + name);

    private void Bang() => ByName.Add("Bang");
}
