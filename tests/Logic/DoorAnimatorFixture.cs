/*
 * Builds a small two-state door animator on top of a LogicFixture and records the animator events
 * raised on the global hub. The constructor deserializes the controller, attaches it to a new
 * scene object and subscribes; it makes no step, so the caller decides when the first Update
 * happens. A test sets a trigger on Door, steps it, and compares Events or Raw. Disposing removes
 * the subscriptions and then the logic fixture.
 */
using System.Text.Json;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Logic;

/// <summary>
/// A door animator read from authored JSON: Closed (default) goes to Opening on "open", Opening back to
/// Closed on "close", both with the given cross-fade; the emitter is attached to Opening. It is stepped by hand. Hub animator
/// events are recorded as "kind state layer".
/// </summary>
public sealed class DoorAnimatorFixture : IDisposable
{
    public DoorAnimatorFixture(float openBlend, float closeBlend = 0.5f)
    {
        // The two upper-case words are replaced by the blend times. Replace is case-sensitive, so
        // "open", "Opening", "close" and "Closed" stay intact. The invariant culture keeps 0.5 as
        // "0.5"; a decimal comma would make the JSON invalid.
        string json = """
            {
              "Name": "Door",
              "Parameters": [ { "Name": "open", "Type": "Trigger" }, { "Name": "close", "Type": "Trigger" } ],
              "Clips": [ { "Name": "still", "Length": 1, "Loop": true } ],
              "Layers": [ {
                "Name": "Base",
                "DefaultState": "Closed",
                "States": [
                  { "Name": "Closed", "Clip": "still",
                    "Transitions": [ { "Destination": "Opening", "Duration": OPEN, "Conditions": [ { "Parameter": "open", "Mode": "If" } ] } ] },
                  { "Name": "Opening", "Clip": "still", "Behaviours": [ "AnimatorStatesEmitter" ],
                    "Transitions": [ { "Destination": "Closed", "Duration": CLOSE, "Conditions": [ { "Parameter": "close", "Mode": "If" } ] } ] }
                ]
              } ]
            }
            """.Replace("OPEN", openBlend.ToString(System.Globalization.CultureInfo.InvariantCulture))
               .Replace("CLOSE", closeBlend.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Must come before the door, which is created in this fixture's scene.
        Logic = new LogicFixture();
        Door = new SceneObject("Door", Logic.Scene).AddComponent<Animator>();
        Door.Controller = JsonSerializer.Deserialize<AnimatorController>(json)!;

        GameEvents.current.AnimatorStateEnterStartTransition.Subscribe(OnStart);
        GameEvents.current.AnimatorStateEnter.Subscribe(OnEnter);
        GameEvents.current.AnimatorStateExit.Subscribe(OnExit);
    }

    public LogicFixture Logic { get; }

    public Animator Door { get; }

    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled in step with Events, so equal indices describe the same event until a test clears one
    /// of the lists.
    /// </summary>
    public List<(Animator Animator, AnimatorStateInfo Info, int Layer)> Raw { get; } = new();

    public void Dispose()
    {
        // The hub is reached through a static member, so handlers left behind could keep recording
        // into a finished fixture.
        GameEvents.current.AnimatorStateEnterStartTransition.Unsubscribe(OnStart);
        GameEvents.current.AnimatorStateEnter.Unsubscribe(OnEnter);
        GameEvents.current.AnimatorStateExit.Unsubscribe(OnExit);
        Logic.Dispose();
    }

    private void OnStart(Animator a, AnimatorStateInfo s, int l) => Record("start", a, s, l);

    private void OnEnter(Animator a, AnimatorStateInfo s, int l) => Record("enter", a, s, l);

    private void OnExit(Animator a, AnimatorStateInfo s, int l) => Record("exit", a, s, l);

    /// <summary>
    /// Entering Opening on the first layer gives "start Opening 0"; the name is the short one,
    /// without the layer.
    /// </summary>
    private void Record(string kind, Animator a, AnimatorStateInfo s, int l)
    {
        Events.Add($"{kind} {s.Name} {l}");
        Raw.Add((a, s, l));
    }
}
