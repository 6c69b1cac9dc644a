/*
 * Checks how ServiceSettings loads its file from a data folder and which addresses it accepts. The
 * loading tests use a temporary folder, write the file first unless its absence is the case at
 * hand, and then check the values or the text of the ServiceSettingsException.
 */
using OstrelEngine.Platform.Services;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("https://stats.example.org/collect", true)]
    [InlineData("http://127.0.0.1:8080/collect", true)]
    [InlineData("http://localhost:8080/collect", true)]
    [InlineData("http://[::1]:8080/collect", true)]
    [InlineData("http://stats.example.org/collect", false)]
    [InlineData("http://10.0.0.5/collect", false)]
    [InlineData("ftp://127.0.0.1/collect", false)]
    public void OnlyHttpsOrPlainHttpToThisMachineIsAllowed(string address, bool allowed) =>
        Assert.Equal(allowed, ServiceSettings.IsAllowedAddress(new Uri(address)));

    [Fact]
    public void NoFileMeansNothingIsConfigured()
    {
        var settings = ServiceSettings.Load(data.Path);
        // Same, not Equal: a missing file gives the shared None instance and is no error.
        Assert.Same(ServiceSettings.None, settings);
        Assert.Null(settings.AnalyticsEndpoint);
        Assert.Null(settings.CrashReportAddress);
        Assert.Null(settings.RemoteConfigAddress);
    }

    [Fact]
    public void TheFileGivesTheAddresses()
    {
        // The comment and the trailing comma are not strict JSON, so this also checks that a file
        // edited by hand may contain them.
        File.WriteAllText(data.File(ServiceSettings.FileName), """
            // Where this build reports to.
            { "analyticsEndpoint": "https://stats.example.org/collect", "remoteConfigAddress": "https://config.example.org/game.json", "remoteConfigTimeoutSeconds": 2, }
            """);
        var settings = ServiceSettings.Load(data.Path);
        Assert.Equal("https://stats.example.org/collect", settings.AnalyticsEndpoint);
        Assert.Equal("https://config.example.org/game.json", settings.RemoteConfigAddress);
        Assert.Equal(2, settings.RemoteConfigTimeoutSeconds);
    }

    [Theory]
    [InlineData("{ \"analyticsEndpoint\": \"http://stats.example.org/\" }", "$.analyticsEndpoint", "only HTTPS")]
    [InlineData("{ \"remoteConfigAddress\": \"config.json\" }", "$.remoteConfigAddress", "not an absolute address")]
    [InlineData("{ \"analyticsEndpiont\": \"https://a.example.org/\" }", "analyticsEndpiont", "")]
    [InlineData("{ \"remoteConfigTimeoutSeconds\": 0 }", "$", "positive")]
    [InlineData("{\n \"analyticsEndpoint\": ", "line 2", "")]
    public void ABrokenFileIsRefusedNamingTheFileAndThePlace(string json, string place, string problem)
    {
        string file = data.File(ServiceSettings.FileName);
        File.WriteAllText(file, json);
        var e = Assert.Throws<ServiceSettingsException>(() => ServiceSettings.Load(data.Path));
        // The message has to open with the full path of the file.
        Assert.StartsWith(file + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(place, e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
