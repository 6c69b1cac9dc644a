namespace OstrelDesktop;

/// <summary>The parsed command line, or the message saying what is wrong with it.</summary>
public sealed record HostParseResult(HostOptions? Options, string? Error)
{
    public static HostParseResult Ok(HostOptions options) => new(options, null);

    public static HostParseResult Fail(string error) => new(null, error);
}
