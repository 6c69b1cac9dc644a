using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>One text of a content file: the file relative to the content root, its JSON path and its value.</summary>
public sealed record ContentText(string File, string Place, string Value);

/// <summary>
/// Every text of the scenes, templates and data assets of a content folder, with where it stands: what the
/// reference checks (labels, pictures, sounds, scenes) look names up in. A file that does not parse adds nothing;
/// it is reported where the file is loaded.
/// </summary>
public static class ContentTexts
{
    public static readonly string[] Extensions = [SceneManager.SceneExtension, ContentRoot.TemplateExtension, ContentRoot.AssetExtension];

    public static IReadOnlyList<ContentText> Collect(ContentRoot root)
    {
        var texts = new List<ContentText>();
        foreach (var extension in Extensions)
        {
            foreach (var file in root.FilesWithExtension(extension))
            {
                JsonDocument doc;
                try
                {
                    doc = root.Parse(file);
                }
                catch (ContentException)
                {
                    continue;
                }

                using (doc)
                {
                    Collect(doc.RootElement, root.Relative(file), "$", texts);
                }
            }
        }

        return texts;
    }

    private static void Collect(JsonElement element, string file, string place, List<ContentText> texts)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(new ContentText(file, place, element.GetString()!));
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, file, $"{place}[{i++}]", texts);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    Collect(property.Value, file, place + "." + property.Name, texts);
                }

                break;
        }
    }
}
