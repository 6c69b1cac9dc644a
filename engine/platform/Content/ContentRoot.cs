using System.Text.Json;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// The folder authored content is read from. "Assets/" in scene paths maps to it; data assets,
/// templates and textures are found in it by name. Names that would lead outside it are refused.
/// </summary>
public sealed class ContentRoot
{
    public const string AssetsPrefix = "Assets/";
    public const string BuildListFile = "build.json";
    public const string AssetExtension = ".asset";
    public const string TemplateExtension = ".prefab";
    public const string TextureExtension = ".png";

    public static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonOptions.CommentHandling,
        AllowTrailingCommas = JsonOptions.AllowTrailingCommas,
    };

    private readonly object indexLock = new();
    private Dictionary<string, string>? assetIndex;
    private Dictionary<string, string>? templateIndex;

    public ContentRoot(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>The content folder next to the executable ("content/").</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Absolute path of the content folder.</summary>
    public string Folder { get; }

    /// <summary>Checks run on each value read from this folder; the content check sets them, the game runs none.</summary>
    public IReadOnlyList<ContentValidator> Validators { get; set; } = [];

    /// <summary>Runs the validators that apply to a value just read; a failure is an error at the context's place.</summary>
    public void Validate(object value, ContentReadContext ctx)
    {
        foreach (var validator in Validators)
        {
            if (!validator.Type.IsInstanceOfType(value))
            {
                continue;
            }

            try
            {
                validator.Check(value);
            }
            catch (Exception e) when (e is not ContentException and not OutOfMemoryException)
            {
                throw ctx.Error(e.Message, e);
            }
        }
    }

    /// <summary>The file a scene path ("Assets/Scenes/Room.scene") stands for, or null when the path is not of that form.</summary>
    public string? SceneFile(string scenePath)
    {
        if (!scenePath.StartsWith(AssetsPrefix, StringComparison.Ordinal)
            || !scenePath.EndsWith(SceneManager.SceneExtension, StringComparison.Ordinal))
        {
            return null;
        }

        return Resolve(scenePath[AssetsPrefix.Length..]);
    }

    /// <summary>The scene path ("Assets/...") of a scene file inside the root.</summary>
    public string ScenePathOf(string fullPath) => AssetsPrefix + Relative(fullPath);

    /// <summary>A path relative to the root with "/" separators, as error messages show it.</summary>
    public string Relative(string fullPath) => Path.GetRelativePath(Folder, fullPath).Replace('\\', '/');

    /// <summary>
    /// The absolute path of a file named relative to the root, or null when the name is empty,
    /// rooted, or leads outside the root ("../..").
    /// </summary>
    public string? Resolve(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0'))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(Folder, relative));
        var inside = Folder.EndsWith(Path.DirectorySeparatorChar) ? Folder : Folder + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// The file of a data asset: "Settings/GameSettings" is "Settings/GameSettings.asset"; a name
    /// without a folder is also looked up by file name among all asset files. Null when there is none.
    /// </summary>
    public string? FindAssetFile(string name) => FindByName(name, AssetExtension, ref assetIndex);

    /// <summary>The file of an object template ("Name" or "Folder/Name", without ".prefab"), or null.</summary>
    public string? FindTemplateFile(string name) => FindByName(name, TemplateExtension, ref templateIndex);

    /// <summary>The picture file of a texture name ("Art/Door" is "Art/Door.png"), or null when it does not exist.</summary>
    public string? FindTextureFile(string name)
    {
        var file = Resolve(StripExtension(StripAssets(name), TextureExtension) + TextureExtension);
        return file != null && File.Exists(file) ? file : null;
    }

    /// <summary>The build list: scene paths in build-index order, read from build.json.</summary>
    public IReadOnlyList<string> ReadBuildList()
    {
        var file = Path.Combine(Folder, BuildListFile);
        if (!File.Exists(file))
        {
            throw new ContentException(BuildListFile, "$", "the build list file does not exist");
        }

        using var doc = Parse(file);
        var rootElement = doc.RootElement;
        if (rootElement.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(BuildListFile, "$", $"expected an array of scene paths, found {ContentValues.KindName(rootElement)}");
        }

        var list = new List<string>();
        int i = 0;
        foreach (var entry in rootElement.EnumerateArray())
        {
            string place = $"$[{i++}]";
            if (entry.ValueKind != JsonValueKind.String)
            {
                throw new ContentException(BuildListFile, place, $"expected a scene path, found {ContentValues.KindName(entry)}");
            }

            var path = entry.GetString()!;
            var sceneFile = SceneFile(path);
            if (sceneFile == null)
            {
                throw new ContentException(BuildListFile, place, $"`{path}` is not a scene path of the form \"Assets/...{SceneManager.SceneExtension}\"");
            }

            if (!File.Exists(sceneFile))
            {
                throw new ContentException(BuildListFile, place, $"scene `{path}` does not exist");
            }

            if (list.Contains(path))
            {
                throw new ContentException(BuildListFile, place, $"scene `{path}` is listed twice");
            }

            list.Add(path);
        }

        return list;
    }

    /// <summary>
    /// Parses a content file; a syntax error, a byte that is not UTF-8 or an escape of half a surrogate pair
    /// becomes a <see cref="ContentException"/> naming the line.
    /// </summary>
    public JsonDocument Parse(string fullPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (IOException e)
        {
            throw new ContentException(Relative(fullPath), "$", "the file cannot be read: " + e.Message, e);
        }

        string file = Relative(fullPath);
        ContentEncoding.CheckUtf8(bytes, file);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, JsonOptions);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            throw new ContentException(file, $"line {line}", "invalid JSON: " + FirstSentence(e.Message), e);
        }

        try
        {
            ContentEncoding.CheckEscapes(bytes, file, ReaderOptions);
        }
        catch
        {
            doc.Dispose();
            throw;
        }

        return doc;
    }

    /// <summary>Every file under the root with the extension, sorted, as absolute paths.</summary>
    public IReadOnlyList<string> FilesWithExtension(string extension)
    {
        if (!Directory.Exists(Folder))
        {
            return Array.Empty<string>();
        }

        var files = Directory.GetFiles(Folder, "*" + extension, SearchOption.AllDirectories)
            .Where(f => f.EndsWith(extension, StringComparison.Ordinal))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Builds the by-file-name index of asset files; duplicate names are an error naming both files.</summary>
    public void CheckAssetIndex() => IndexOf(AssetExtension, ref assetIndex);

    /// <summary>Builds the by-file-name index of template files; duplicate names are an error naming both files.</summary>
    public void CheckTemplateIndex() => IndexOf(TemplateExtension, ref templateIndex);

    private string? FindByName(string name, string extension, ref Dictionary<string, string>? index)
    {
        var bare = StripExtension(StripAssets(name), extension);
        var direct = Resolve(bare + extension);
        if (direct == null)
        {
            return null;
        }

        if (File.Exists(direct))
        {
            return direct;
        }

        if (bare.Contains('/') || bare.Contains('\\'))
        {
            return null;
        }

        return IndexOf(extension, ref index).TryGetValue(bare, out var found) ? found : null;
    }

    private Dictionary<string, string> IndexOf(string extension, ref Dictionary<string, string>? index)
    {
        lock (indexLock)
        {
            if (index != null)
            {
                return index;
            }

            var built = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in FilesWithExtension(extension))
            {
                var key = Path.GetFileNameWithoutExtension(file);
                if (built.TryGetValue(key, out var other))
                {
                    throw new ContentException(Relative(file), "$", $"the name `{key}` is also used by `{Relative(other)}`; {extension} file names must be unique");
                }

                built[key] = file;
            }

            index = built;
            return built;
        }
    }

    private static string StripAssets(string name) =>
        name.StartsWith(AssetsPrefix, StringComparison.Ordinal) ? name[AssetsPrefix.Length..] : name;

    private static string StripExtension(string name, string extension) =>
        name.EndsWith(extension, StringComparison.Ordinal) ? name[..^extension.Length] : name;

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }
}
