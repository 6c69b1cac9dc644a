namespace OstrelEngine.Platform.Animation;

/// <summary>What an animator reports about a playing state. The default value describes no state.</summary>
public readonly record struct AnimatorStateInfo(
    string Name,
    int ShortNameHash,
    int FullPathHash,
    int TagHash,
    float NormalizedTime,
    float Length,
    float Speed,
    float SpeedMultiplier,
    bool Loop)
{
    /// <summary>Same as <see cref="FullPathHash"/>.</summary>
    public int PathHash => FullPathHash;

    /// <summary>Whether the state is called <paramref name="name"/>: its short name or "Layer.State".</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return Name != null && (hash == ShortNameHash || hash == FullPathHash);
    }

    public bool IsTag(string tag) => Name != null && Animator.StringToHash(tag) == TagHash;
}
