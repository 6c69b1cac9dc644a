namespace OstrelEngine.Platform.Animation;

/// <summary>One declared parameter of a controller; only the default matching <see cref="Type"/> is used.</summary>
public sealed class AnimatorControllerParameter
{
    public string Name { get; set; } = string.Empty;

    public AnimatorControllerParameterType Type { get; set; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }

    public int NameHash => Animator.StringToHash(Name);
}
