namespace OstrelEngine.Platform.Content;

/// <summary>
/// Rows of a translation file whose number of fields differs from the header's. The game splits a row at every
/// ';', so a ';' inside a text shifts the rest of the row into the next language's column; too few fields fail
/// when the game loads the file, too many are read silently with the wrong texts.
/// </summary>
public static class TranslationRowReport
{
    /// <summary>One line ("{file}: line {n}: {problem}") per faulty row, in file and line order.</summary>
    public static IReadOnlyList<string> Find(IEnumerable<TranslationRows> tables)
    {
        var found = new List<string>();
        foreach (var table in tables)
        {
            int expected = table.Header.Length;
            foreach (var row in table.Rows.Where(r => r.Fields.Length != expected))
            {
                string why = row.Fields.Length > expected
                    ? $"; a `{TranslationRows.Separator}` inside a text splits it (write the text without `{TranslationRows.Separator}`)"
                    : "";
                found.Add($"{table.File}: line {row.Line}: label `{row.Label}` has {row.Fields.Length} fields but the header has {expected}{why}");
            }
        }

        return found;
    }
}
