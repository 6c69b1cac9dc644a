namespace OstrelEngine.Platform.Content;

/// <summary>
/// Labels that content uses ("label." texts of scenes, templates and data assets) but a translation file lacks:
/// a label in no file, or one whose row has no text for one of its file's languages. The game shows such a
/// label as a marker instead of a text.
/// </summary>
public static class MissingLabelReport
{
    public const string LabelPrefix = "label.";

    /// <summary>One line ("{file}: {place}: {problem}") per use of a missing label or text, in file order.</summary>
    public static IReadOnlyList<string> Find(IEnumerable<ContentText> texts, IReadOnlyList<TranslationRows> tables)
    {
        var rows = new Dictionary<string, (TranslationRows Table, TranslationRow Row)>(StringComparer.Ordinal);
        foreach (var table in tables)
        {
            foreach (var row in table.Rows)
            {
                rows.TryAdd(row.Label, (table, row));
            }
        }

        var found = new List<string>();
        foreach (var text in texts.Where(t => t.Value.StartsWith(LabelPrefix, StringComparison.Ordinal)))
        {
            if (!rows.TryGetValue(text.Value, out var hit))
            {
                found.Add($"{text.File}: {text.Place}: label `{text.Value}` is in no translation file");
                continue;
            }

            foreach (var (language, column) in hit.Table.Languages())
            {
                if (column >= hit.Row.Fields.Length || hit.Row.Fields[column].Trim().Length == 0)
                {
                    found.Add($"{text.File}: {text.Place}: label `{text.Value}` has no {language} text ({hit.Table.File}: line {hit.Row.Line})");
                }
            }
        }

        return found;
    }
}
