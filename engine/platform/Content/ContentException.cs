namespace OstrelEngine.Platform.Content;

/// <summary>
/// A broken content file. The message reads "{file}: {place}: {problem}": the file relative to the
/// content root, the JSON path of the value ("$.objects[2].components[0].sortingOrder") or the line
/// of a syntax error ("line 4"), and what is wrong.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {place}: {problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file, relative to the content root, with "/" separators.</summary>
    public string File { get; }

    public string Place { get; }

    public string Problem { get; }
}
