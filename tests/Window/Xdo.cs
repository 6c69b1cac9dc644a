namespace OstrelEngine.Tests.Window;

/// <summary>Runs xdotool against a display: moves, clicks and keys sent to the real window from outside.</summary>
public static class Xdo
{
    public static string Run(string display, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(WindowEnvironment.Require("xdotool"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = System.Diagnostics.Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(OstrelProcess.Patience))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }

        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    /// <summary>
    /// Moves the pointer to a point of the window and clicks there: press and release a few milliseconds apart,
    /// usually between two of the game's frames. The window sees the move before the press.
    /// </summary>
    public static void Click(string display, string window, System.Numerics.Vector2 p) =>
        Run(display, "mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString(), "click", "1");

    /// <summary>Presses and releases a key at once (xdotool's key names: Escape, Return, grave).</summary>
    public static void Key(string display, string key) => Run(display, "key", key);

    /// <summary>The id of the game's window, waiting until it is mapped.</summary>
    public static string FindWindow(string display) =>
        Run(display, "search", "--sync", "--name", "^Ostrel$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
}
