namespace OstrelEngine.Interaction;

/// <summary>The icon that stands for what a reaction collection does when the player taps.</summary>
public enum InteractionIcon
{
    PickUp = 0,
    Use = 1,
    GoTo = 2,
    ZoomAt = 3,
    Converse = 4,
    InvestigateAnalyse = 5,
    UseInventoryItemOnMe = 6,
    GoToLadder = 7,
}
