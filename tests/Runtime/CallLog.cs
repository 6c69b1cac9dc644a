namespace OstrelEngine.Tests.Runtime;

/// <summary>The calls made on a group of test components, in the order they happened.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void Add(string call) => Calls.Add(call);

    public int Count(string call) => Calls.Count(c => c == call);

    public void Clear() => Calls.Clear();
}
