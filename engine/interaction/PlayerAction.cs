namespace OstrelEngine.Interaction;

/// <summary>What a player reaction asks of the character.</summary>
public enum PlayerAction
{
    Stop = 0,
    ChangeWalkMask = 1,
    TurnToLeftSide = 2,
    TurnToRightSide = 3,
}
