using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Animation;

/// <summary>Writes each call it gets, with the state it was attached to and what the animator reported, into a shared journal.</summary>
public sealed class RecordingBehaviour : StateMachineBehaviour
{
    /// <summary>Tests that read <see cref="Journal"/> run one at a time.</summary>
    public const string CollectionName = "Recording behaviour";

    public static List<string> Journal { get; } = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Journal.Add($"enter {stateInfo.Name}{(animator.IsInTransition(layerIndex) ? " (blending)" : string.Empty)}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Journal.Add($"update {stateInfo.Name}{(animator.IsInTransition(layerIndex) ? " (blending)" : string.Empty)}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Journal.Add($"exit {stateInfo.Name}");
}
