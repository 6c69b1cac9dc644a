using System.Text.Json;
using System.Text.Json.Nodes;

namespace OstrelEngine.Platform.Storage;

/// <summary>
/// Named save files in one folder, each a JSON object of values by key ("&lt;file&gt;.save").
/// Writes are atomic, so a failed save leaves the previous file as it was. Reading content that
/// cannot be parsed raises <see cref="SaveFileFormatException"/>.
/// </summary>
public sealed class SaveFileStore
{
    public const string Extension = ".save";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public SaveFileStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    /// <summary>The path of a save file; the name must be a plain file name (no folders, no "..").</summary>
    public string PathOf(string file)
    {
        if (string.IsNullOrWhiteSpace(file) || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 ||
            file.Contains('/') || file.Contains('\\') || file == "." || file == "..")
        {
            throw new ArgumentException($"`{file}` is not a valid save file name.", nameof(file));
        }

        return Path.Combine(Folder, file + Extension);
    }

    public bool Exists(string file) => File.Exists(PathOf(file));

    public void Delete(string file)
    {
        string path = PathOf(file);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>The whole file as text, or null when it does not exist.</summary>
    public string? ReadRaw(string file)
    {
        string path = PathOf(file);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, keeping the file's other keys.</summary>
    public void Save<T>(string key, T value, string file)
    {
        var root = ReadObject(file, setAsideWhenDamaged: true) ?? new JsonObject();
        root[key] = JsonSerializer.SerializeToNode(value, Json);
        AtomicFile.WriteAllText(PathOf(file), root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    public bool HasKey(string key, string file) => ReadObject(file, setAsideWhenDamaged: false)?.ContainsKey(key) ?? false;

    /// <summary>Reads the value under a key. A missing file or key raises <see cref="KeyNotFoundException"/>; unparsable content raises <see cref="SaveFileFormatException"/>.</summary>
    public T Load<T>(string key, string file)
    {
        var root = ReadObject(file, setAsideWhenDamaged: false) ?? throw new KeyNotFoundException($"Save file `{file}` does not exist.");
        if (!root.TryGetPropertyValue(key, out var node))
        {
            throw new KeyNotFoundException($"Save file `{file}` has no key `{key}`.");
        }

        try
        {
            return node.Deserialize<T>(Json)!;
        }
        catch (JsonException e)
        {
            throw new SaveFileFormatException($"Save file `{file}`: the value of `{key}` cannot be read: {e.Message}", e);
        }
    }

    private JsonObject? ReadObject(string file, bool setAsideWhenDamaged)
    {
        string path = PathOf(file);
        if (!File.Exists(path))
        {
            return null;
        }

        string text = File.ReadAllText(path);
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
        }
        catch (JsonException e)
        {
            if (!setAsideWhenDamaged)
            {
                throw new SaveFileFormatException($"Save file `{file}` cannot be read: {e.Message}", e);
            }

            // Saving over an unreadable file would destroy it; keep it beside the new one instead.
            string aside = DamagedFile.SetAside(path)
                ?? throw new IOException($"Save file `{path}` is damaged and could not be moved aside; nothing was saved.", e);
            Log.Warning($"Save file `{path}` is damaged ({e.Message}); it was moved to `{aside}` before saving.");
            return null;
        }
    }
}
