namespace OstrelEngine.Framework.Utilities;

public static class StringExtensions
{
    /// <summary>The file name of a "/"-separated path without its extension ("a/b/Room.scene" gives "Room"). A blank path comes back unchanged; a name without "." is kept whole.</summary>
    public static string GetFileName(this string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return path;
        }

        string name = path[(path.LastIndexOf('/') + 1)..];
        int dot = name.LastIndexOf('.');
        return dot >= 0 ? name[..dot] : name;
    }

    /// <summary>Replaces the first ordinal occurrence of <paramref name="search"/>; the text is unchanged when there is none (an empty search occurs nowhere).</summary>
    public static string ReplaceFirst(this string text, string search, string replace)
    {
        int at = string.IsNullOrEmpty(search) ? -1 : text.IndexOf(search, StringComparison.Ordinal);
        return at < 0 ? text : string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + search.Length));
    }
}
