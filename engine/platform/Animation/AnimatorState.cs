namespace OstrelEngine.Platform.Animation;

/// <summary>A state of a layer: the clip it plays, how fast, its behaviours and its transitions out.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = string.Empty;

    public string Tag { get; set; } = string.Empty;

    /// <summary>Name of a clip in the controller's <see cref="AnimatorController.Clips"/> or a loaded asset.</summary>
    public string? Clip { get; set; }

    /// <summary>A clip written inside the state; used instead of <see cref="Clip"/> when set.</summary>
    public AnimationClip? InlineClip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>, when set.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? Loop { get; set; }

    /// <summary>Type names (short or full) of <see cref="StateMachineBehaviour"/> subclasses; each animator gets its own instances.</summary>
    public List<string> Behaviours { get; set; } = new();

    public List<AnimatorStateTransition> Transitions { get; set; } = new();
}
