/*
 * Runs the game several times over one data folder to follow the notice a crash report leaves for
 * the next start. The first run writes a report and is disposed, the second must show a popup with
 * the report's path, and the third must show none. The other test plants a malformed notice file
 * by hand before the start.
 */
using OstrelEngine.Menus;
using OstrelEngine.Platform.Services;
using OstrelEngine.Services;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>After a crash, the next start of the game tells the player once, on the menu, where the report went.</summary>
public sealed class LastCrashNoticeTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheNextStartShowsWhereTheReportWasWrittenOnceAndTheStartAfterThatNothing()
    {
        string report;
        using (var crashed = new RoomsFixture(data.Path))
        {
            // The returned string is the report's path; it is kept outside the using block so that
            // the next run's popup can be compared with it.
            report = crashed.Runtime.Services.CrashReports.Report(new InvalidOperationException("The frame loop failed."));
        }

        using (var next = new RoomsFixture(data.Path))
        {
            var popups = Popups(next);
            Assert.Equal(1, popups.GetPopupCount());
            var popup = popups.GetFrontPopup();
            Assert.Equal("The game closed unexpectedly", popup.title!.Text);
            Assert.Equal("Last time the game closed unexpectedly. A report about it was written to " + report, popup.textContent!.Text);
            Assert.True(File.Exists(report));
        }

        using var third = new RoomsFixture(data.Path);
        Assert.Equal(0, Popups(third).GetPopupCount());
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage\n")]
    [InlineData("file\n\n")]
    public void ANoticeThisGameDidNotWriteIsDroppedWithAWarningAndNoPopup(string text)
    {
        string notice = Path.Combine(data.Path, CrashReporter.NoticeFileName);
        File.WriteAllText(notice, text);

        using var game = new RoomsFixture(data.Path);

        Assert.Equal(0, Popups(game).GetPopupCount());
        Assert.Equal(1, game.Lines("is not one this game writes; it is dropped."));
        // The bad notice is deleted as well as ignored, so the warning would not repeat on a later
        // start.
        Assert.False(File.Exists(notice));
    }

    private static IPopupService Popups(RoomsFixture game) =>
        game.Runtime.FindObjectOfType<OstrelEngine.Framework.FrameworkRoot>()!.context!.InjectionBinder.GetInstance<IPopupService>();
}
