using System.Text;

namespace OstrelEngine.Text;

/// <summary>
/// Breaks a text into lines for speech bubbles. Words are runs of non-white-space characters; a word
/// longer than the limit is cut into pieces of that length. A line holds fewer than <c>lineLength</c>
/// characters, since the count includes the space after its last word.
/// </summary>
public static class WordWrap
{
    /// <summary>The lines joined with line feeds, the whole trimmed.</summary>
    public static string Wrap(string text, int lineLength, int maxWordLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        return ReturnWithNewLines(new StringReader(text), lineLength, maxWordLength).Trim(' ', '\n');
    }

    public static string ReturnWithNewLines(TextReader reader, int lineLength, int maxWordLength) =>
        string.Join("\n", SplitIntoLines(reader, lineLength, maxWordLength));

    public static IEnumerable<string> SplitIntoWords(TextReader reader, int maxWordLength)
    {
        if (maxWordLength < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxWordLength), maxWordLength, "A word must be allowed at least one character.");
        }

        var word = new StringBuilder();
        while (!IsEof(reader))
        {
            word.Clear();
            while (!IsBreak(reader) && word.Length < maxWordLength)
            {
                word.Append((char)reader.Read());
            }

            if (IsBreak(reader))
            {
                reader.Read();
            }

            if (word.Length > 0)
            {
                yield return word.ToString();
            }
        }
    }

    public static IEnumerable<string> SplitIntoLines(TextReader reader, int lineLength, int maxWordLength)
    {
        var line = new StringBuilder();
        foreach (var word in SplitIntoWords(reader, maxWordLength))
        {
            if (line.Length + word.Length >= lineLength)
            {
                yield return line.ToString().Trim(' ');
                line.Clear();
            }

            line.Append(word).Append(' ');
        }

        if (line.Length > 0)
        {
            yield return line.ToString().Trim(' ');
        }
    }

    /// <summary>The next character ends a word: the text is exhausted or it is white space.</summary>
    public static bool IsBreak(TextReader reader) => IsEof(reader) || IsWhiteSpace(reader);

    public static bool IsEof(TextReader reader) => reader.Peek() < 0;

    /// <summary>White space by the character's own class; the no-break space counts as part of a word.</summary>
    public static bool IsWhiteSpace(TextReader reader)
    {
        int next = reader.Peek();
        return next >= 0 && next != '\u00A0' && char.IsWhiteSpace((char)next);
    }

    /// <summary>The next character as text, or empty at the end.</summary>
    public static string Text(TextReader reader)
    {
        int next = reader.Peek();
        return next < 0 ? string.Empty : ((char)next).ToString();
    }
}
