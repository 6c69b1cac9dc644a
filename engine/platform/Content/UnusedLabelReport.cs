using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Finds translation labels that nothing uses: a label of a translation file (the first field of each line after
/// the header of every ".csv" of the content) that is no text of any scene, template or data asset and not among
/// the labels the code translates by name. Such a label is dead weight that translators still have to keep up.
/// </summary>
public static class UnusedLabelReport
{
    public const string TranslationExtension = ".csv";

    private const char FieldSeparator = ';';

    /// <summary>One line ("{file}: line {n}: {problem}") per unused label, in file and line order.</summary>
    public static IReadOnlyList<string> Find(ContentRoot root, IEnumerable<string> labelsUsedByCode)
    {
        var used = new HashSet<string>(labelsUsedByCode, StringComparer.Ordinal);
        foreach (var extension in new[] { SceneManager.SceneExtension, ContentRoot.TemplateExtension, ContentRoot.AssetExtension })
        {
            foreach (var file in root.FilesWithExtension(extension))
            {
                CollectTexts(root, file, used);
            }
        }

        var unused = new List<string>();
        foreach (var file in root.FilesWithExtension(TranslationExtension))
        {
            string[] lines;
            try
            {
                lines = ContentEncoding.ReadText(file, root.Relative(file)).Split('\n');
            }
            catch (ContentException)
            {
                // Reported as an error where the file is loaded.
                continue;
            }

            // Line 1 is the header (label, comment, then one column per language).
            for (int i = 1; i < lines.Length; i++)
            {
                int end = lines[i].IndexOf(FieldSeparator);
                string label = (end < 0 ? lines[i] : lines[i][..end]).Trim();
                if (label.Length > 0 && !used.Contains(label))
                {
                    unused.Add($"{root.Relative(file)}: line {i + 1}: label `{label}` is used by no scene, template, data asset or code");
                }
            }
        }

        return unused;
    }

    private static void CollectTexts(ContentRoot root, string file, HashSet<string> texts)
    {
        JsonDocument doc;
        try
        {
            doc = root.Parse(file);
        }
        catch (ContentException)
        {
            // Reported as an error by the rest of the check.
            return;
        }

        using (doc)
        {
            Collect(doc.RootElement, texts);
        }
    }

    private static void Collect(JsonElement element, HashSet<string> texts)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(element.GetString()!);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, texts);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    Collect(property.Value, texts);
                }

                break;
        }
    }
}
