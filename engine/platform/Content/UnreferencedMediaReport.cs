namespace OstrelEngine.Platform.Content;

/// <summary>
/// Pictures and sounds that nothing refers to: a ".png", ".wav" or ".ogg" file of the content whose path (with or
/// without its extension, with or without "Assets/") is no text of any scene, template or data asset, nor a name
/// the code loads. Such a file only adds to the game's size.
/// </summary>
public static class UnreferencedMediaReport
{
    public static readonly string[] Extensions = [ContentRoot.TextureExtension, ".wav", ".ogg"];

    /// <summary>One line ("{file}: file: problem") per unreferenced picture or sound, in file order.</summary>
    public static IReadOnlyList<string> Find(ContentRoot root, IEnumerable<ContentText> texts, IEnumerable<string> namesUsedByCode)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var value in texts.Select(t => t.Value).Concat(namesUsedByCode))
        {
            named.Add(value.StartsWith(ContentRoot.AssetsPrefix, StringComparison.Ordinal) ? value[ContentRoot.AssetsPrefix.Length..] : value);
        }

        var found = new List<string>();
        foreach (var extension in Extensions)
        {
            foreach (var file in root.FilesWithExtension(extension))
            {
                string relative = root.Relative(file);
                if (!named.Contains(relative) && !named.Contains(relative[..^extension.Length]))
                {
                    string kind = extension == ContentRoot.TextureExtension ? "picture" : "sound";
                    found.Add($"{relative}: file: no scene, template, data asset or code refers to this {kind}");
                }
            }
        }

        return found;
    }
}
