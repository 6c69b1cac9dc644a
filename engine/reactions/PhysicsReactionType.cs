namespace OstrelEngine.Reactions;

/// <summary>What a physics reaction does to its body.</summary>
public enum PhysicsReactionType
{
    AddForce = 0,
}
