namespace OstrelEngine.Logic;

/// <summary>What triggered an operation check and a reaction run; the animator state events carry more.</summary>
public class InvokeEventData
{
    public InvokeEventData(Operation.Type operationType) => this.operationType = operationType;

    public Operation.Type operationType { get; }
}
