namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>A malformed walkthrough script: the file, the line (0 for the script as a whole) and what is wrong.</summary>
public sealed class WalkthroughScriptException : Exception
{
    public WalkthroughScriptException(string fileName, int lineNumber, string problem)
        : base(lineNumber > 0 ? $"{fileName}:{lineNumber}: {problem}" : $"{fileName}: {problem}")
    {
        FileName = fileName;
        LineNumber = lineNumber;
        Problem = problem;
    }

    public string FileName { get; }

    public int LineNumber { get; }

    public string Problem { get; }
}
