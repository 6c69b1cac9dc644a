/*
 * Checks the application state held by a GameRuntime: frame rate and sleep settings, focus and
 * pause notices, opening addresses and the quit request. Focus and pause are delivered to
 * components, so those tests use a RuntimeFixture with objects in a scene, while the others need
 * only a bare GameRuntime. The address tests set AddressOpener to a double that records or throws
 * before calling OpenUrl, and look for failures in the runtime's log because OpenUrl does not
 * throw them.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class ApplicationStateTests
{
    [Fact]
    public void FrameRateAndSleepSettingsAreKept()
    {
        var app = new GameRuntime().Application;
        Assert.Equal(-1, app.TargetFrameRate);
        app.TargetFrameRate = 500;
        app.SleepTimeout = ApplicationState.NeverSleep;
        Assert.Equal(500, app.TargetFrameRate);
        Assert.Equal(-1, app.SleepTimeout);
    }

    [Fact]
    public void FocusAndPauseReachEnabledComponentsOnceEachChange()
    {
        var f = new RuntimeFixture();
        f.MakeRecorder("A");
        // B sits below a parent without a recorder, so delivery must reach down the tree and not
        // stop at root objects.
        f.MakeRecorder("B", f.Make("Parent"));
        var off = f.MakeRecorder("Off");
        off.Enabled = false;
        var hidden = f.MakeRecorder("Hidden");
        hidden.SceneObject.SetActive(false);
        // Drops the setup calls, among them the OnDisable entries of Off and Hidden, so the list
        // below holds only notices.
        f.Log.Clear();

        var app = f.Runtime.Application;
        app.SetFocused(false);
        app.SetFocused(false); // no change, no call
        app.SetPaused(true);
        app.SetPaused(false);
        app.SetFocused(true);

        // Four real changes times two enabled components give eight entries, and each change
        // reaches both A and B before the next one. Off and Hidden must not appear.
        Assert.Equal(
            new[] { "A.Focus:False", "B.Focus:False", "A.Pause:True", "B.Pause:True", "A.Pause:False", "B.Pause:False", "A.Focus:True", "B.Focus:True" },
            f.Log.Calls);
        Assert.True(app.IsFocused);
        Assert.False(app.IsPaused);
    }

    [Fact]
    public void ExceptionInAFocusHandlerDoesNotStopTheOthers()
    {
        var f = new RuntimeFixture();
        // Created before Good, so that with delivery in creation order the throw comes first and
        // Good is reached only if the loop carries on.
        f.Make("Bad").AddComponent<ThrowsOnFocus>();
        f.MakeRecorder("Good");
        f.Runtime.Application.SetFocused(false);
        Assert.Contains("Good.Focus:False", f.Log.Calls);
        Assert.True(f.Runtime.Log.Contains("focus failed", LogLevel.Exception));
    }

    /// <summary>
    /// The second value is what the opener receives, which is the normalised address: a bare host
    /// gains a trailing slash and a space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1", "https://example.com/page?a=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("mailto:someone@example.com", "mailto:someone@example.com")]
    [InlineData("market://details?id=com.ostrel.game", "market://details?id=com.ostrel.game")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")] // passed as one escaped argument
    public void OpenUrlPassesWebMailAndStoreAddressesOn(string address, string opened)
    {
        var runtime = new GameRuntime();
        var opener = new RecordingAddressOpener();
        runtime.Application.AddressOpener = opener;
        runtime.Application.OpenUrl(address);
        Assert.Equal(new[] { opened }, opener.Opened);
    }

    /// <summary>
    /// The rows cover schemes outside the allowed set, text with no scheme such as a program name
    /// or an option, and the empty string.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("notepad.exe")]
    [InlineData("ftp://example.com/file")]
    [InlineData("")]
    public void OpenUrlRefusesOtherSchemesAndLogsAWarning(string address)
    {
        var runtime = new GameRuntime();
        var opener = new RecordingAddressOpener();
        runtime.Application.AddressOpener = opener;
        runtime.Application.OpenUrl(address);
        Assert.Empty(opener.Opened);
        Assert.True(runtime.Log.Contains($"Refusing to open `{address}`: not a web, mail or store address.", LogLevel.Warning));
    }

    [Fact]
    public void FailingOpenerIsLoggedNotThrown()
    {
        var runtime = new GameRuntime();
        runtime.Application.AddressOpener = new FailingOpener();
        runtime.Application.OpenUrl("https://example.com/");
        // The warning joins the address and the message of the opener's exception, and reaching
        // this line shows that OpenUrl returned normally.
        Assert.True(runtime.Log.Contains("Could not open `https://example.com/`: no browser", LogLevel.Warning));
    }

    [Fact]
    public void QuitRaisesQuittingOnce()
    {
        var app = new GameRuntime().Application;
        int quits = 0;
        app.Quitting.Subscribe(() => quits++);
        Assert.False(app.QuitRequested);
        app.Quit();
        app.Quit();
        Assert.True(app.QuitRequested);
        // The second Quit finds the request already made, so subscribers are not told again and
        // the count stays at 1.
        Assert.Equal(1, quits);
    }

    private sealed class ThrowsOnFocus : Component
    {
        protected internal override void OnApplicationFocus(bool focused) => throw new InvalidOperationException("focus failed");
    }

    private sealed class FailingOpener : IAddressOpener
    {
        public void Open(string address) => throw new InvalidOperationException("no browser");
    }
}
