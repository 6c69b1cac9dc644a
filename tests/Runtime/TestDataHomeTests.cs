/*
 * Checks that the default data folder lies under the test run's own folder and outside the user's
 * .local/share, so tests do not write among a player's real data.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public sealed class TestDataHomeTests
{
    [Fact]
    public void ARuntimeWithoutADataFolderWritesUnderTheTestRunsOwnFolder()
    {
        string home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        string folder = ApplicationState.DefaultDataFolder("ostrel");
        Assert.StartsWith(TestDataHome.Folder, folder, StringComparison.Ordinal);
        Assert.False(folder.StartsWith(home, StringComparison.Ordinal), folder);
    }
}
