namespace OstrelEngine.Platform.Promises;

/// <summary>Where a promise is in its life: it starts pending and settles once, resolved or rejected.</summary>
public enum PromiseState
{
    Pending,
    Rejected,
    Resolved,
}
