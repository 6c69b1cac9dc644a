/*
 * Finds the summary written above a type or member in the C# source and turns it into plain
 * Markdown text for the reference. The constructor reads the sources under engine and game once
 * and indexes their text by type name. OfType and OfMember look that text up, locate the
 * declaration with a regular expression and pass its position to CommentBefore, which collects the
 * comment above it and cleans it through Plain. Whatever is not found comes back as an empty
 * string.
 */
using System.Text.RegularExpressions;

namespace OstrelReference;

/// <summary>The documentation comments of types and their members, read from the C# files of the engine and the game.</summary>
internal sealed partial class SourceSummaries
{
    /// <summary>
    /// Keyed by simple type name, without the namespace, so types of the same name share one entry;
    /// the value is the whole file's text.
    /// </summary>
    private readonly Dictionary<string, string> textOfType = new(StringComparer.Ordinal);

    public SourceSummaries(string repositoryRoot)
    {
        foreach (var folder in new[] { "engine", "game" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(repositoryRoot, folder), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string relative = Path.GetRelativePath(repositoryRoot, file).Replace('\\', '/');
                // Slashes were normalised above so that a path such as engine/obj/X.cs is skipped
                // on Windows too.
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
                {
                    continue;
                }

                string text = File.ReadAllText(file).ReplaceLineEndings("\n");
                foreach (Match m in TypeDeclaration().Matches(text))
                {
                    // A partial type is described in the file of its own name.
                    string name = m.Groups["name"].Value;
                    if (Path.GetFileNameWithoutExtension(file) == name)
                    {
                        textOfType[name] = text;
                    }
                    else
                    {
                        // Among files not named after the type, the first in ordinal path order
                        // stays, which keeps the result repeatable.
                        textOfType.TryAdd(name, text);
                    }
                }
            }
        }
    }

    /// <summary>The summary above the type's declaration, as plain text; empty when it has none.</summary>
    public string OfType(Type type) =>
        textOfType.TryGetValue(type.Name, out var text) && new Regex($@"\b(class|struct|record)\s+{type.Name}\b").Match(text) is { Success: true } m
            ? CommentBefore(text, m.Index)
            : "";

    /// <summary>The summary above the member's declaration in its type's file; empty when it has none.</summary>
    public string OfMember(Type declaring, string name)
    {
        if (!textOfType.TryGetValue(declaring.Name, out var text))
        {
            return "";
        }

        // The name must be followed by =, ; or {, and no parenthesis may come before it, so fields
        // and properties match but methods do not.
        var m = new Regex($@"^[ \t]*public\s+[^=;(\n]*?\b{Regex.Escape(name)}\s*(=|;|\{{)", RegexOptions.Multiline).Match(text);
        return m.Success ? CommentBefore(text, m.Index) : "";
    }

    // The run of "///" lines just above a declaration (attributes and modifiers between them are skipped).
    private static string CommentBefore(string text, int index)
    {
        int lineStart = text.LastIndexOf('\n', Math.Max(index - 1, 0)) + 1;
        // The text ends in a newline here, so the split leaves an empty last piece; Skip(1) drops
        // it, or the loop would stop at once.
        var lines = text[..lineStart].Split('\n').Reverse().Skip(1);
        var comment = new List<string>();
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (line.StartsWith("///", StringComparison.Ordinal))
            {
                // Lines are read from the bottom up, so inserting at the front restores their
                // order.
                comment.Insert(0, line[3..].Trim());
            }
            else if (!(line.StartsWith('[') && comment.Count == 0))
            {
                break;
            }
        }

        // Joined into one line because the dot in the summary pattern does not match a newline.
        string joined = string.Join(" ", comment);
        var summary = Summary().Match(joined);
        return Plain(summary.Success ? summary.Groups[1].Value : "");
    }

    private static string Plain(string xml)
    {
        // Only the last dotted part is kept: a cref of T:A.B.Foo becomes `Foo`.
        string text = CrefOrName().Replace(xml, m => "`" + m.Groups[1].Value.Split('.')[^1] + "`");
        text = Code().Replace(text, m => "`" + m.Groups[1].Value + "`");
        text = AnyTag().Replace(text, "");
        // Entities are decoded after the tags are stripped, or an escaped List&lt;int&gt; would
        // lose its <int> as a tag. The ampersand comes last so that nothing is decoded twice.
        text = text.Replace("&lt;", "<", StringComparison.Ordinal).Replace("&gt;", ">", StringComparison.Ordinal).Replace("&amp;", "&", StringComparison.Ordinal);
        return Spaces().Replace(text, " ").Trim();
    }

    [GeneratedRegex(@"\b(?:class|struct|record|enum)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"<summary>(.*?)</summary>")]
    private static partial Regex Summary();

    [GeneratedRegex(@"<(?:see|seealso|paramref|typeparamref)\s+(?:cref|name|langword)=""(?:[A-Z]:)?([^""]+)""\s*/>")]
    private static partial Regex CrefOrName();

    [GeneratedRegex(@"<c>(.*?)</c>")]
    private static partial Regex Code();

    [GeneratedRegex(@"<[^>]+>")]
    private static partial Regex AnyTag();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
