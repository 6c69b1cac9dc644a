using System.Diagnostics;

namespace OstrelEngine.Platform;

/// <summary>The kind of machine the game runs on.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    Headless,
    OSXEditor,
    WindowsEditor,
    LinuxEditor,
}

/// <summary>Opens an outside address (a web page or store page).</summary>
public interface IAddressOpener
{
    void Open(string address);
}

/// <summary>Hands the address to the desktop's opener as a single argument; no shell is involved.</summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    public void Open(string address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        using var process = Process.Start(info);
    }
}

/// <summary>Remembers the addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}

/// <summary>The runtime's application settings and notifications.</summary>
public sealed class ApplicationState
{
    /// <summary>Screen sleep value meaning "never sleep".</summary>
    public const int NeverSleep = -1;

    private readonly GameRuntime runtime;

    internal ApplicationState(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Requested frame-rate cap; -1 means the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int SleepTimeout { get; set; } = -2;

    public string Identifier { get; set; } = "com.ostrel.game";

    public string Version { get; set; } = "1.0";

    public RuntimePlatform Platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Where saves and preferences are kept.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder("ostrel");

    public IAddressOpener AddressOpener { get; set; } = new RecordingAddressOpener();

    public Signal Quitting { get; } = new();

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Quitting.Invoke();
        }
    }

    /// <summary>Opens an outside address. Only http, https and mailto addresses are passed on.</summary>
    public void OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto && uri.Scheme != "market"))
        {
            runtime.Log.Warning($"Refusing to open `{address}`: not a web, mail or store address.");
            return;
        }

        // Web addresses go on escaped; store and mail addresses as written, since escaping rewrites
        // "market://details?id=..." into a different address.
        string target = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : address.Trim();
        try
        {
            AddressOpener.Open(target);
        }
        catch (Exception e)
        {
            runtime.Log.Warning($"Could not open `{address}`: {e.Message}");
        }
    }

    /// <summary>Reports focus gain or loss; active components get OnApplicationFocus.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        runtime.Lifecycle.Broadcast(c => c.OnApplicationFocus(focused));
    }

    /// <summary>Reports the application being sent to the background or coming back; active components get OnApplicationPause.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        runtime.Lifecycle.Broadcast(c => c.OnApplicationPause(paused));
    }

    public static string DefaultDataFolder(string game)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) ? xdg
            : OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, game);
    }
}
