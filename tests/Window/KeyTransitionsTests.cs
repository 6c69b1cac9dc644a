using OstrelDesktop.Input;

namespace OstrelEngine.Tests.Window;

/// <summary>What the game is sent of one key, frame by frame, from what the window library reports.</summary>
public class KeyTransitionsTests
{
    /// <summary>
    /// Each frame is "presses/down" as the library reports it (presses queued since the last frame, the key down
    /// now or not); the result is what each frame sends, "+" a press and "-" a release, frames split by "|".
    /// </summary>
    [Theory]
    [InlineData("1/up", "+-")] // pressed and released between two frames
    [InlineData("1/down|0/down|0/up", "+||-")] // held over frames
    [InlineData("2/up|0/up", "+-|+-")] // two quick presses in one frame: the second waits a frame
    [InlineData("3/down|0/down|0/down|0/up", "+-|+-|+|-")] // three, the last held: it comes a frame late, still held
    [InlineData("1/down|1/down|0/up", "+|-+|-")] // released and pressed again between two frames
    [InlineData("0/down|0/up", "+|-")] // a press the queue did not hold, seen from the state
    [InlineData("0/up|0/up", "|")] // nothing happened
    public void EveryPressArrivesOnceInOrderAndAtMostOneAFrame(string frames, string expected)
    {
        var keys = new KeyTransitions<string>();
        var sent = new List<string>();
        foreach (string frame in frames.Split('|'))
        {
            var parts = frame.Split('/');
            keys.Observe("Escape", int.Parse(parts[0]), parts[1] == "down");
            string thisFrame = "";
            keys.Flush((key, down) => thisFrame += down ? "+" : "-");
            sent.Add(thisFrame);
        }

        // Frames after the reported ones drain what is left.
        for (string more = Drain(keys); more.Length > 0; more = Drain(keys))
        {
            sent.Add(more);
        }

        Assert.Equal(expected, string.Join('|', sent));
    }

    [Fact]
    public void KeysAreIndependentAndASwallowedKeyIsOnlyReleased()
    {
        var keys = new KeyTransitions<string>();
        var sent = new List<string>();
        keys.Observe("Enter", 1, downNow: true);
        keys.Observe("Escape", 2, downNow: false);
        keys.Flush((key, down) => sent.Add((down ? "+" : "-") + key));
        Assert.Equal(new[] { "+Enter", "+Escape", "-Escape" }, sent);

        // Alt+Enter while Enter is held: the game gets the release of its earlier press, never a new press.
        sent.Clear();
        keys.Swallow("Enter", downNow: false);
        keys.Observe("Escape", 0, downNow: false);
        keys.Flush((key, down) => sent.Add((down ? "+" : "-") + key));
        Assert.Equal(new[] { "-Enter", "+Escape", "-Escape" }, sent);
    }

    private static string Drain(KeyTransitions<string> keys)
    {
        string frame = "";
        keys.Flush((key, down) => frame += down ? "+" : "-");
        return frame;
    }
}
