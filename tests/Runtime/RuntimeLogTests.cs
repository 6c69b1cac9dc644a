/*
 * Checks what the runtime log stores for a line, how its recent lines are searched and limited,
 * and where the static Log writes. The first three tests use a log of their own; the last creates
 * a whole runtime, because the static Log needs a current one to write to.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class RuntimeLogTests
{
    [Fact]
    public void LinesKeepTheirLevelMessageAndContext()
    {
        var log = new RuntimeLog();
        var context = new object();
        var written = new List<LogEntry>();
        // Subscribed before the first line is written, so the notified entries must equal the
        // recent list, in the same order.
        log.Written.Subscribe(written.Add);

        log.Info("hello", context);
        log.Warning("careful");
        log.Error("broken `Room`-`Door`");
        log.Exception(new InvalidOperationException("bad state"), context);

        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception }, log.Recent.Select(e => e.Level));
        Assert.Equal(log.Recent, written);
        Assert.Same(context, log.Recent[0].Context);
        Assert.Null(log.Recent[1].Context);
        // The message is the exception's type name without its namespace, followed by its own
        // message.
        Assert.Equal("InvalidOperationException: bad state", log.Recent[3].Message);
        Assert.IsType<InvalidOperationException>(log.Recent[3].Exception);
        Assert.Equal("Warning: careful", log.Recent[1].ToString());
    }

    [Theory]
    [InlineData("`Room`-`Door`", null, true)]
    [InlineData("`Room`-`Door`", LogLevel.Error, true)]
    [InlineData("`Room`-`Door`", LogLevel.Info, false)]
    [InlineData("room", null, false)] // exact case
    [InlineData("absent", null, false)]
    public void ContainsMatchesTextAndOptionallyTheLevel(string text, LogLevel? level, bool expected)
    {
        var log = new RuntimeLog();
        log.Info("plain line");
        log.Error("broken `Room`-`Door`");
        // A null level matches a line of whatever level; otherwise text and level must both fit
        // the same line.
        Assert.Equal(expected, log.Contains(text, level));
    }

    [Fact]
    public void OnlyTheLastLinesAreKeptOldestFirst()
    {
        var log = new RuntimeLog(keepRecent: 3);
        for (int i = 0; i < 5; i++)
        {
            log.Info("line " + i);
        }

        Assert.Equal(new[] { "line 2", "line 3", "line 4" }, log.Recent.Select(e => e.Message));
        Assert.False(log.Contains("line 1"));
        log.ClearRecent();
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void StaticLogWritesToTheCurrentRuntime()
    {
        // Creating the runtime is enough to make it the current one; nothing else connects it to
        // the static Log.
        var runtime = new GameRuntime();
        var context = new object();
        Log.Warning("from anywhere", context);
        var entry = Assert.Single(runtime.Log.Recent);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Same(context, entry.Context);
    }
}
