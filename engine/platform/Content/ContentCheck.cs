using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>Checks a whole content folder: the build list, every scene, template, data asset and texture.</summary>
public static class ContentCheck
{
    /// <summary>
    /// Loads everything in <paramref name="folder"/> without waking any component and returns one
    /// error line ("{file}: {place}: {problem}") per broken file; an empty list means all is well.
    /// Data assets without a "$type" are checked for syntax only, since their type is chosen by the code that loads them.
    /// </summary>
    public static IReadOnlyList<string> Run(string folder)
    {
        var errors = new List<string>();
        var previous = GameRuntime.Current;
        var runtime = new GameRuntime();
        try
        {
            var root = new ContentRoot(folder);
            var scenes = new ContentSceneSource(root);
            var assets = new ContentAssetSource(root, runtime);
            runtime.Scenes.Source = scenes;
            runtime.Assets.Source = assets;

            Try(errors, () => root.ReadBuildList());
            Try(errors, root.CheckAssetIndex);
            Try(errors, root.CheckTemplateIndex);

            // Objects are built into scenes that are never loaded, so no component wakes during a check.
            int handle = 1;
            foreach (var file in root.FilesWithExtension(SceneManager.SceneExtension))
            {
                var scene = new Scene(runtime, root.ScenePathOf(file), -1, handle++);
                Try(errors, () => scenes.Build(scene));
                DestroyAll(scene);
            }

            var scratch = new Scene(runtime, "Assets/ContentCheck" + SceneManager.SceneExtension, -1, handle);
            foreach (var file in root.FilesWithExtension(ContentRoot.TemplateExtension))
            {
                Try(errors, () => ContentTemplate.Load(root, file).Instantiate(scratch, null));
                DestroyAll(scratch);
            }

            foreach (var file in root.FilesWithExtension(ContentRoot.AssetExtension))
            {
                var name = Path.ChangeExtension(root.Relative(file), null);
                Try(errors, () =>
                {
                    bool typed;
                    using (var doc = root.Parse(file))
                    {
                        typed = doc.RootElement.ValueKind != JsonValueKind.Object || doc.RootElement.TryGetProperty("$type", out _);
                    }

                    if (typed)
                    {
                        assets.LoadData(name, typeof(object));
                    }
                });
            }

            foreach (var file in root.FilesWithExtension(ContentRoot.TextureExtension))
            {
                Try(errors, () => PngHeader.Read(file, root.Relative(file)));
            }
        }
        finally
        {
            previous?.MakeCurrent();
        }

        return errors;
    }

    private static void Try(List<string> errors, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException e)
        {
            if (!errors.Contains(e.Message))
            {
                errors.Add(e.Message);
            }
        }
    }

    private static void DestroyAll(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }
    }
}
