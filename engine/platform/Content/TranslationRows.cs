namespace OstrelEngine.Platform.Content;

/// <summary>One line of a translation file after the header: its line number (from 1) and its fields.</summary>
public sealed record TranslationRow(int Line, string[] Fields)
{
    public string Label => Fields[0].Trim();
}

/// <summary>
/// A translation file (".csv") read the way the game splits it: one row a line, fields parted by every ';'
/// (there is no quoting of the separator); the header names the label, comment and language columns.
/// </summary>
public sealed record TranslationRows(string File, string[] Header, IReadOnlyList<TranslationRow> Rows)
{
    public const string Extension = ".csv";

    public const char Separator = ';';

    /// <summary>Every translation file of the content that can be read; unreadable ones are reported where they are loaded.</summary>
    public static IReadOnlyList<TranslationRows> ReadAll(ContentRoot root)
    {
        var tables = new List<TranslationRows>();
        foreach (var file in root.FilesWithExtension(Extension))
        {
            string text;
            try
            {
                text = ContentEncoding.ReadText(file, root.Relative(file));
            }
            catch (ContentException)
            {
                continue;
            }

            var lines = text.Split('\n');
            var rows = new List<TranslationRow>();
            for (int i = 1; i < lines.Length; i++)
            {
                string line = lines[i].TrimEnd('\r');
                if (line.Trim().Length > 0)
                {
                    rows.Add(new TranslationRow(i + 1, line.Split(Separator)));
                }
            }

            tables.Add(new TranslationRows(root.Relative(file), lines[0].TrimEnd('\r').Split(Separator), rows));
        }

        return tables;
    }

    /// <summary>The language columns of the header, with their field index.</summary>
    public IEnumerable<(string Language, int Column)> Languages() =>
        Header.Select((name, column) => (name.Trim(), column)).Skip(2);
}
