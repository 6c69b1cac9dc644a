namespace OstrelEngine.Logic;

/// <summary>The reactions a trigger kind runs by default (a game-settings entry).</summary>
public sealed class OperationTypeAndReaction
{
    public Operation.Type operationType;

    public AReaction[] reactions = Array.Empty<AReaction>();
}
