namespace OstrelEngine.Interaction;

/// <summary>When an interaction icon may show: always, or only while the player character touches it.</summary>
public enum EnableWhen
{
    Always = 0,
    PlayerNear = 1,
}
