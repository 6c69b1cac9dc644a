/*
 * Checks how the sink splits log entries between two writers: information goes to the output as
 * plain text, the rest to the errors with their level in front. String writers take the console's
 * place so that the text can be compared.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Hosting;

namespace OstrelEngine.Tests.Host;

public class ConsoleLogSinkTests
{
    [Fact]
    public void InformationGoesToOutputAndTheRestToErrors()
    {
        var log = new RuntimeLog();
        var output = new StringWriter();
        var errors = new StringWriter();
        using (new ConsoleLogSink(log, output, errors))
        {
            log.Info("hello");
            log.Warning("careful", "Door");
            log.Error("broken");
            // This exception is never thrown, so it has no stack trace and fills just one line.
            log.Exception(new InvalidOperationException("bad"));
        }

        // The exact comparisons below would fail if the disposed sink still wrote this.
        log.Info("after dispose");
        Assert.Equal("hello" + Environment.NewLine, output.ToString());
        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "Warning: careful [Door]", "Error: broken", "Exception: InvalidOperationException: bad" }, lines);
    }

    [Fact]
    public void ThrownExceptionsCarryTheirStackTrace()
    {
        var log = new RuntimeLog();
        var errors = new StringWriter();
        using var sink = new ConsoleLogSink(log, TextWriter.Null, errors);
        try
        {
            // Throwing fills in the stack trace, which names this method.
            throw new ArgumentException("thrown");
        }
        catch (ArgumentException e)
        {
            log.Exception(e);
        }

        Assert.Contains(nameof(ThrownExceptionsCarryTheirStackTrace), errors.ToString());
    }
}
