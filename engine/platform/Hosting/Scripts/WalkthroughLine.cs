using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace OstrelEngine.Platform.Hosting.Scripts;

/// <summary>Reads the words, numbers and quoted texts of one script line, left to right; problems throw with the line.</summary>
internal sealed partial class WalkthroughLine
{
    private readonly string fileName;
    private readonly string text;
    private int position;

    public WalkthroughLine(string fileName, int number, string text)
    {
        this.fileName = fileName;
        LineNumber = number;
        this.text = text;
    }

    public int LineNumber { get; }

    public bool AtEnd
    {
        get
        {
            SkipSpaces();
            return position >= text.Length;
        }
    }

    /// <summary>The next word, or null at the end of the line.</summary>
    public string? Word()
    {
        SkipSpaces();
        if (position >= text.Length)
        {
            return null;
        }

        int start = position;
        while (position < text.Length && !char.IsWhiteSpace(text[position]))
        {
            position++;
        }

        return text[start..position];
    }

    /// <summary>The next word without reading past it.</summary>
    public string? Peek()
    {
        int saved = position;
        string? word = Word();
        position = saved;
        return word;
    }

    /// <summary>The rest of the line, trimmed (empty at the end).</summary>
    public string Rest()
    {
        string rest = text[Math.Min(position, text.Length)..].Trim();
        position = text.Length;
        return rest;
    }

    /// <summary>A text in double quotes; \" and \\ stand for a quote and a backslash.</summary>
    public string Quoted(string what)
    {
        SkipSpaces();
        if (position >= text.Length || text[position] != '"')
        {
            throw Fail($"{what} must be in double quotes: \"TEXT\"");
        }

        int start = position;
        var result = new StringBuilder();
        for (position++; position < text.Length; position++)
        {
            char c = text[position];
            if (c == '"')
            {
                position++;
                return result.ToString();
            }

            if (c == '\\' && position + 1 < text.Length && text[position + 1] is '"' or '\\')
            {
                position++;
                c = text[position];
            }

            result.Append(c);
        }

        throw Fail($"the text {text[start..]} has no closing quote");
    }

    /// <summary>
    /// A name: quoted, or else the rest of the line. With <paramref name="limited"/>, a trailing "within S"
    /// is split off. <paramref name="missing"/> is the problem when there is no name.
    /// </summary>
    public (string Name, float? Limit) Name(string missing, bool limited)
    {
        SkipSpaces();
        string name;
        if (position < text.Length && text[position] == '"')
        {
            name = Quoted("the name");
        }
        else
        {
            string rest = Rest();
            var suffix = limited ? WithinSuffix().Match(rest) : Match.Empty;
            if (suffix.Success)
            {
                name = suffix.Groups[1].Value;
                return (name, Seconds("within", suffix.Groups[2].Value));
            }

            name = rest;
        }

        if (name.Length == 0)
        {
            throw Fail(missing);
        }

        if (!limited)
        {
            End();
            return (name, null);
        }

        return (name, Limit());
    }

    /// <summary>What may follow a waiting step: nothing (null) or "within SECONDS".</summary>
    public float? Limit()
    {
        string? word = Word();
        if (word == null)
        {
            return null;
        }

        if (!word.Equals("within", StringComparison.OrdinalIgnoreCase))
        {
            throw Fail($"unexpected \"{word}\"; a time limit is written \"within SECONDS\"");
        }

        float seconds = Seconds("within", Word());
        End();
        return seconds;
    }

    /// <summary>A number of seconds above 0 and at most an hour, so every step ends.</summary>
    public float Seconds(string what, string? word)
    {
        bool isNumber = float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value);
        if (!isNumber || !(value > 0 && value <= WalkthroughScript.MaxSeconds))
        {
            throw Fail($"{what} needs seconds above 0 and at most {WalkthroughScript.MaxSeconds:0}, not \"{word}\"");
        }

        return value;
    }

    public float Number(string? word, string what)
    {
        if (word == null)
        {
            throw Fail($"{what} is missing");
        }

        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw Fail($"\"{word}\" is not a number");
        }

        return value;
    }

    /// <summary>Fails when anything is left on the line.</summary>
    public void End()
    {
        string rest = Rest();
        if (rest.Length > 0)
        {
            throw Fail($"unexpected \"{rest}\" at the end of the step");
        }
    }

    public WalkthroughScriptException Fail(string problem) => new(fileName, LineNumber, problem);

    [GeneratedRegex(@"^(.*\S)\s+within\s+(\S+)$", RegexOptions.IgnoreCase)]
    private static partial Regex WithinSuffix();

    private void SkipSpaces()
    {
        while (position < text.Length && char.IsWhiteSpace(text[position]))
        {
            position++;
        }
    }
}
