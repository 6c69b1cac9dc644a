using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>What a content check found: errors break the content, warnings point at what is left over.</summary>
public sealed record ContentCheckResult(IReadOnlyList<string> Errors, IReadOnlyList<string> Warnings);

/// <summary>Checks a whole content folder: the build list, every scene, template, data asset and texture.</summary>
public static class ContentCheck
{
    /// <summary>
    /// Everything a maker should mend, one line each ("{file}: {place}: {problem}"). Errors: <see cref="Run"/>'s, translation
    /// rows with the wrong number of fields (<see cref="TranslationRowReport"/>), labels that content uses but a translation
    /// lacks (<see cref="MissingLabelReport"/>) and walkthrough steps naming objects that do not exist
    /// (<see cref="WalkthroughObjectReport"/>). Warnings, for what is left over: labels nothing uses
    /// (<see cref="UnusedLabelReport"/>), scenes outside the build list or named by nothing (<see cref="SceneListReport"/>),
    /// pictures and sounds nothing refers to (<see cref="UnreferencedMediaReport"/>).
    /// </summary>
    /// <param name="folder">The content folder.</param>
    /// <param name="validators">Authoring checks of the layers above.</param>
    /// <param name="labelsUsedByCode">The labels the code translates by name.</param>
    /// <param name="walkthroughs">Walkthrough files whose object names are checked against the content.</param>
    /// <param name="mediaUsedByCode">Pictures and sounds the code loads by name.</param>
    public static ContentCheckResult Check(
        string folder,
        IEnumerable<ContentValidator>? validators,
        IEnumerable<string> labelsUsedByCode,
        IEnumerable<string>? walkthroughs = null,
        IEnumerable<string>? mediaUsedByCode = null)
    {
        var objects = new ContentObjects();
        var root = new ContentRoot(folder);
        var texts = ContentTexts.Collect(root);
        var tables = TranslationRows.ReadAll(root);
        var errors = new List<string>(Inspect(folder, validators, objects));
        errors.AddRange(TranslationRowReport.Find(tables));
        errors.AddRange(MissingLabelReport.Find(texts, tables));
        errors.AddRange(WalkthroughObjectReport.Find(walkthroughs ?? [], objects));
        var warnings = new List<string>(UnusedLabelReport.Find(root, labelsUsedByCode));
        warnings.AddRange(SceneListReport.Find(root, texts));
        warnings.AddRange(UnreferencedMediaReport.Find(root, texts, mediaUsedByCode ?? []));
        return new(errors, warnings);
    }

    /// <summary>
    /// Loads everything in <paramref name="folder"/> without waking any component and returns one
    /// error line ("{file}: {place}: {problem}") per broken file; an empty list means all is well.
    /// Data assets without a "$type" are checked for syntax only, since their type is chosen by the code that loads them.
    /// </summary>
    /// <param name="folder">The content folder.</param>
    /// <param name="validators">Authoring checks of the layers above (run with the sound and video file checks).</param>
    public static IReadOnlyList<string> Run(string folder, IEnumerable<ContentValidator>? validators = null) =>
        Inspect(folder, validators, null);

    private static List<string> Inspect(string folder, IEnumerable<ContentValidator>? validators, ContentObjects? objects)
    {
        var errors = new List<string>();
        var previous = GameRuntime.Current;
        var runtime = new GameRuntime();
        try
        {
            var root = new ContentRoot(folder);
            root.Validators = [.. MediaFileChecks(root), .. validators ?? []];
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
                Collect(scene, objects);
                DestroyAll(scene);
            }

            var scratch = new Scene(runtime, "Assets/ContentCheck" + SceneManager.SceneExtension, -1, handle);
            foreach (var file in root.FilesWithExtension(ContentRoot.TemplateExtension))
            {
                Try(errors, () => ContentTemplate.Load(root, file).Instantiate(scratch, null));
                Collect(scratch, objects);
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

    /// <summary>Every clip and video a value names must be a file of the content folder that the players can read.</summary>
    private static IEnumerable<ContentValidator> MediaFileChecks(ContentRoot root)
    {
        void Clip(string? clip, string owner)
        {
            if (clip == null)
            {
                return;
            }

            string path = Path.Combine(root.Folder, clip);
            if (!File.Exists(path))
            {
                throw new InvalidDataException($"{owner}: the clip \"{clip}\" is not in the content folder");
            }

            try
            {
                Audio.AudioClipReader.Read(path);
            }
            catch (Audio.AudioClipFormatException e)
            {
                throw new InvalidDataException($"{owner}: the clip \"{clip}\" cannot be played: {e.Problem}");
            }
        }

        yield return new ContentValidator(typeof(Audio.SoundAsset), value =>
        {
            var sound = (Audio.SoundAsset)value;
            foreach (var layer in sound.Layers)
            {
                Clip(layer.Clip, $"sound `{sound.Name}` layer `{layer.LayerName}`");
            }
        });
        yield return new ContentValidator(typeof(Audio.MusicTrack), value =>
        {
            var track = (Audio.MusicTrack)value;
            foreach (var edition in track.Editions)
            {
                Clip(edition.Soundtrack, $"music `{track.Name}` edition `{edition.Name}`");
            }
        });
        yield return new ContentValidator(typeof(Video.VideoPlayer), value =>
        {
            string? clip = ((Video.VideoPlayer)value).clip;
            if (string.IsNullOrEmpty(clip))
            {
                throw new InvalidDataException("the video player names no video (\"clip\")");
            }

            string path = Path.Combine(root.Folder, clip);
            if (!File.Exists(path))
            {
                throw new InvalidDataException($"the video \"{clip}\" is not in the content folder");
            }

            try
            {
                Video.VideoClip.Open(path);
            }
            catch (Video.VideoFormatException e)
            {
                throw new InvalidDataException($"the video \"{clip}\" cannot be played: at byte {e.Offset}: {e.Problem}");
            }
        });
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

    private static void Collect(Scene scene, ContentObjects? objects)
    {
        if (objects == null)
        {
            return;
        }

        foreach (var root in scene.RootObjects)
        {
            objects.Add(root);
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
