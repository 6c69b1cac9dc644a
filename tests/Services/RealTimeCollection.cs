namespace OstrelEngine.Tests.Services;

/// <summary>
/// Tests that talk to a local server with real timeouts run alone, after the others: run beside the whole suite
/// on a busy machine, an answer could miss a half-second limit and the test would see a timeout instead.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "Real time";
}
