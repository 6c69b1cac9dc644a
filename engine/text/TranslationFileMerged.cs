using System.Text;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;

namespace OstrelEngine.Text;

/// <summary>
/// The translation table: labels with a translator comment and one text per language, merged from the
/// engine's file and the game's file. Files are semicolon-separated: a header "label;comment;Lang;Lang...",
/// then one line per label. Texts are kept in their file form (escaped) and unescaped at lookup.
/// </summary>
public sealed class TranslationFileMerged : ITranslationFile
{
    public const char SEPARATOR = ';';

    private const string NoBreakSpaceSpan = "<nobr> </nobr>";

    private static readonly Dictionary<string, GameLanguage> LanguagesByName =
        Enum.GetValues<GameLanguage>().ToDictionary(l => l.ToString(), StringComparer.Ordinal);

    /// <summary>The configured languages: the columns every file must provide. Set by the first load.</summary>
    public readonly List<GameLanguage> languages = new();

    /// <summary>Label to texts by language, in the order the labels were added.</summary>
    public readonly OrderedDictionary<string, Dictionary<GameLanguage, string>> translations = new(StringComparer.Ordinal);

    /// <summary>Label to translator comment; every label has one, possibly empty.</summary>
    public readonly Dictionary<string, string> comments = new(StringComparer.Ordinal);

    private GameLanguage currentLanguage = GameLanguage.English;

    public TranslationFileMerged(TextAsset textAsset, IReadOnlyList<GameLanguage> configLanguages)
    {
        LoadMoreLabels(textAsset, configLanguages);
    }

    /// <summary>All labels, in the order they were added.</summary>
    public List<string> lines => translations.Keys.ToList();

    public GameLanguage CurrentLanguage
    {
        get => currentLanguage;
        set => currentLanguage = languages.Contains(value) ? value : GameLanguage.English;
    }

    /// <summary>Whether a text is a label of authored content: non-blank and starting with "label.".</summary>
    public static bool IsLabel(string? text) =>
        !string.IsNullOrWhiteSpace(text) && text.StartsWith("label.", StringComparison.Ordinal);

    /// <summary>
    /// The file form of a text: a text with a double quote is wrapped in double quotes with each inner one
    /// doubled, and line feeds become backslash-n. A semicolon can not be written, as it always splits fields.
    /// </summary>
    public static string Escape(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length == 0)
        {
            return "";
        }

        if (value.Contains(SEPARATOR))
        {
            throw new TranslationFileException("A translation text can not contain `" + SEPARATOR + "`: `" + value + "`.");
        }

        string escaped = value.Replace("\n", "\\n", StringComparison.Ordinal);
        return escaped.Contains('"')
            ? "\"" + escaped.Replace("\"", "\"\"", StringComparison.Ordinal) + "\""
            : escaped;
    }

    /// <summary>The shown form of a stored text: wrapping quotes dropped, doubled quotes made single, backslash-nbs a no-break span, backslash-n a line feed.</summary>
    public static string Unescape(string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return value;
        }

        if (value.Contains('"'))
        {
            // A lone quote has no pair of wrapping quotes to drop; it reads as nothing rather than failing.
            value = value.Length >= 2 ? value[1..^1] : "";
        }

        // The no-break escape goes first so that its "\n" is not read as a line break.
        return value
            .Replace("\"\"", "\"", StringComparison.Ordinal)
            .Replace("\\nbs", NoBreakSpaceSpan, StringComparison.Ordinal)
            .Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>Adds the labels of one more file. A faulty file adds nothing and fails naming the asset.</summary>
    public void LoadMoreLabels(TextAsset textAsset, IReadOnlyList<GameLanguage> configLanguages)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        ArgumentNullException.ThrowIfNull(configLanguages);
        try
        {
            Load(textAsset.text.Split('\n'), configLanguages);
        }
        catch (Exception e)
        {
            throw new TranslationFileException("Error occured when loading translation file `" + textAsset.name + "`.", e);
        }
    }

    /// <summary>
    /// Reads one file's lines into the table. The first load fixes the table's languages; every file must
    /// name all of them in its header. On an error nothing of this file stays in the table.
    /// </summary>
    public void Load(IReadOnlyList<string> allLines, IReadOnlyList<GameLanguage> configLanguages)
    {
        bool languagesSetHere = false;
        if (languages.Count == 0)
        {
            InitializeLanguages(configLanguages);
            languagesSetHere = true;
        }

        try
        {
            foreach (var (label, comment, texts) in ReadEntries(allLines))
            {
                translations.Add(label, texts);
                comments[label] = comment;
            }
        }
        catch
        {
            if (languagesSetHere)
            {
                languages.Clear();
            }

            throw;
        }
    }

    /// <summary>The languages a header names, in column order (the two first fields are not languages).</summary>
    public List<GameLanguage> GetLanguagesFromFirstLine(string firstLine)
    {
        var fields = firstLine.Split(SEPARATOR);
        if (fields.Length < 2)
        {
            throw new TranslationFileException("Translation file header must begin with a label and a comment column, but has " + fields.Length + " field(s).");
        }

        var found = new List<GameLanguage>(fields.Length - 2);
        for (int i = 2; i < fields.Length; i++)
        {
            string name = fields[i].Trim();
            if (!LanguagesByName.TryGetValue(name, out var language))
            {
                throw new TranslationFileException("Translation file header names an unknown language `" + name + "`.");
            }

            found.Add(language);
        }

        return found;
    }

    public void InitializeLanguages(IReadOnlyList<GameLanguage> configLanguages) => languages.AddRange(configLanguages);

    public string Translate(string label) => Translate(label, currentLanguage);

    /// <summary>
    /// The shown text of a label. Gaps never fail: an absent label or a blank text gives a visible marker
    /// with the label, so it shows on screen.
    /// </summary>
    public string Translate(string label, GameLanguage lang)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!translations.TryGetValue(label, out var texts))
        {
            Log.Warning("Label `" + label + "` not found in translations.");
            return "<Not added to translations> " + label;
        }

        // A language without a column can only be asked for when English is not configured.
        string text = texts.TryGetValue(lang, out var stored) ? Unescape(stored) : "";
        return string.IsNullOrWhiteSpace(text)
            ? "<Missing translation for " + lang + "> " + label
            : text;
    }

    public bool ContainsLabel(string itemLabel) => translations.ContainsKey(itemLabel);

    /// <summary>Adds a label with empty texts and an empty comment; an existing label is left alone.</summary>
    public void AddLabel(string label)
    {
        if (translations.ContainsKey(label))
        {
            return;
        }

        CheckWritable(label, "label");
        translations.Add(label, languages.ToDictionary(l => l, _ => ""));
        comments.TryAdd(label, "");
    }

    /// <summary>
    /// Sets a label's text in one language (adding the label when needed) and fills its comment when it has
    /// none. A text already present in that language is replaced only with <paramref name="overridePrevious"/>.
    /// The text is stored in its file form, as read texts are.
    /// </summary>
    public void AddTranslation(string label, string? comment, GameLanguage language, string translationsElValue, bool overridePrevious)
    {
        if (!languages.Contains(language))
        {
            throw new TranslationFileException(string.Format("Language {0} is not added to the translation file. Will not add translation in this language.", language));
        }

        if (!string.IsNullOrWhiteSpace(translationsElValue))
        {
            if (!overridePrevious && translations.TryGetValue(label, out var present) &&
                present.TryGetValue(language, out var current) && !string.IsNullOrWhiteSpace(current))
            {
                throw new TranslationFileException("Will not override current translation `" + label + "` `" + current + "` with `" + translationsElValue + "`");
            }

            string escaped = Escape(translationsElValue);
            AddLabel(label);
            translations[label][language] = escaped;
        }

        if (comment != null && !comments.ContainsKey(label))
        {
            comments.Add(label, comment);
        }

        if (comments.TryGetValue(label, out var storedComment))
        {
            if (!string.IsNullOrWhiteSpace(comment) && string.IsNullOrWhiteSpace(storedComment) && ContainsLabel(label))
            {
                comments[label] = comment;
            }

            return;
        }

        throw new ValidateException("Label `" + label + "` was not added to comments. This is a developer error.");
    }

    /// <summary>Adds each (label, text) in order in one language, never overriding; the first error stops.</summary>
    public void AddLabelsWithTranslations(
        IEnumerable<KeyValuePair<string, string>> translations,
        IReadOnlyDictionary<string, string>? comments,
        GameLanguage languageOfTranslations)
    {
        foreach (var (label, text) in translations)
        {
            string? comment = comments != null && comments.TryGetValue(label, out var c) ? c : null;
            AddTranslation(label, comment, languageOfTranslations, text, false);
        }
    }

    public void RemoveLabel(string notUsedLabel)
    {
        if (!translations.Remove(notUsedLabel))
        {
            throw new TranslationFileException("Label " + notUsedLabel + " not found in translations. Can not remove it.");
        }

        comments.Remove(notUsedLabel);
    }

    /// <summary>The table as one file in the same format, languages in their configured order; reads back to the same table.</summary>
    public string ToFileText()
    {
        var text = new StringBuilder();
        text.Append("label").Append(SEPARATOR).Append("comment");
        foreach (var language in languages)
        {
            text.Append(SEPARATOR).Append(language);
        }

        text.Append('\n');
        foreach (var (label, texts) in translations)
        {
            string comment = comments.GetValueOrDefault(label, "");
            CheckWritable(label, "label");
            CheckWritable(comment, "comment of " + label);
            text.Append(label).Append(SEPARATOR).Append(comment);
            foreach (var language in languages)
            {
                text.Append(SEPARATOR).Append(texts.GetValueOrDefault(language, ""));
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    private static void CheckWritable(string value, string what)
    {
        if (value.Contains(SEPARATOR) || value.Contains('\n'))
        {
            throw new TranslationFileException("A translation file " + what + " can not contain `;` or a line break: `" + value + "`.");
        }
    }

    private List<(string Label, string Comment, Dictionary<GameLanguage, string> Texts)> ReadEntries(IReadOnlyList<string> allLines)
    {
        var headerLanguages = GetLanguagesFromFirstLine(allLines.Count > 0 ? allLines[0] : "");
        var columns = new int[languages.Count];
        for (int l = 0; l < languages.Count; l++)
        {
            int position = headerLanguages.IndexOf(languages[l]);
            if (position < 0)
            {
                throw new TranslationFileException(string.Format("Translation file doesn't contain config language `{0}`", languages[l]));
            }

            columns[l] = position + 2;
        }

        int fieldsNeeded = languages.Count + 2;
        var entries = new List<(string, string, Dictionary<GameLanguage, string>)>(allLines.Count);
        var labelsOfThisFile = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < allLines.Count; i++)
        {
            string line = allLines[i];
            if (i == allLines.Count - 1 && string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            try
            {
                var fields = line.Split(SEPARATOR);
                if (fields.Length < fieldsNeeded)
                {
                    // Counted in semicolons, as the message says: n fields are n - 1 semicolons.
                    throw new TranslationFileException(string.Format("Line must have {0} semicolons, but has {1}.", fieldsNeeded - 1, fields.Length - 1));
                }

                string label = fields[0].Trim();
                if (translations.ContainsKey(label) || !labelsOfThisFile.Add(label))
                {
                    throw new TranslationFileException("Duplicated key " + label);
                }

                var texts = new Dictionary<GameLanguage, string>(languages.Count);
                for (int l = 0; l < languages.Count; l++)
                {
                    if (columns[l] >= fields.Length)
                    {
                        throw new TranslationFileException("No column for language `" + languages[l] + "`: the line has " + fields.Length + " fields.");
                    }

                    texts[languages[l]] = fields[columns[l]].TrimEnd('\r', '\n');
                }

                entries.Add((label, fields[1].Trim(), texts));
            }
            catch (Exception e)
            {
                throw new TranslationFileException(string.Format("Problem `{0}` with line [{1}]. Contents: `{2}`.", e.Message, i, line), e);
            }
        }

        return entries;
    }
}
