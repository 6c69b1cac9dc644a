namespace OstrelEngine.Platform.Content;

/// <summary>
/// Scenes that lead nowhere: a scene file that is not in the build list, and a scene of the build list (after
/// the persistent first one) that no chapter, reaction or other content names, so play never opens it.
/// </summary>
public static class SceneListReport
{
    /// <summary>One line ("{file}: {place}: {problem}") per scene: files not in the build list first, then unnamed scenes of the list.</summary>
    public static IReadOnlyList<string> Find(ContentRoot root, IEnumerable<ContentText> texts)
    {
        IReadOnlyList<string> build;
        try
        {
            build = root.ReadBuildList();
        }
        catch (ContentException)
        {
            // A broken build list is an error of its own.
            return [];
        }

        var found = new List<string>();
        var listed = new HashSet<string>(build, StringComparer.Ordinal);
        foreach (var file in root.FilesWithExtension(SceneManager.SceneExtension))
        {
            string path = root.ScenePathOf(file);
            if (!listed.Contains(path))
            {
                found.Add($"{root.Relative(file)}: $: scene `{path}` is not in the build list ({ContentRoot.BuildListFile})");
            }
        }

        var named = new HashSet<string>(texts.Select(t => t.Value), StringComparer.Ordinal);
        for (int i = 1; i < build.Count; i++)
        {
            if (!named.Contains(build[i]))
            {
                found.Add($"{ContentRoot.BuildListFile}: $[{i}]: scene `{build[i]}` is named by no chapter, reaction or other content");
            }
        }

        return found;
    }
}
