using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace OstrelEngine.Platform.Storage;

/// <summary>
/// Named save files in one folder, each a JSON object of values by key ("&lt;file&gt;.save").
/// Writes are atomic, so a failed save leaves the previous file as it was. Reading content that
/// cannot be parsed raises <see cref="SaveFileFormatException"/>.
/// </summary>
public sealed class SaveFileStore
{
    public const string Extension = ".save";

    // Texts are written as they are (no \uXXXX for quotes or letters beyond ASCII), so a save stays readable.
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Opens the folder's store, removing the temporary files that saves cut off by the end of the process left behind.</summary>
    public SaveFileStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        RemoveLeftoverTemporaries();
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
        string path = PathOf(file);
        using var previous = ReadDocument(file, setAsideWhenDamaged: true);
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Json.Encoder }))
        {
            json.WriteStartObject();
            bool written = false;
            foreach (var entry in previous != null ? previous.RootElement.EnumerateObject().ToList() : [])
            {
                json.WritePropertyName(entry.Name);
                if (entry.Name == key)
                {
                    // The key keeps its place among the others.
                    JsonSerializer.Serialize(json, value, Json);
                    written = true;
                }
                else
                {
                    entry.Value.WriteTo(json);
                }
            }

            if (!written)
            {
                json.WritePropertyName(key);
                JsonSerializer.Serialize(json, value, Json);
            }

            json.WriteEndObject();
        }

        AtomicFile.WriteAllText(path, Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n");
        // A save cut off by the end of the process leaves its temporary file beside the target; the next save removes it.
        AtomicFile.RemoveLeftovers(path);
    }

    public bool HasKey(string key, string file)
    {
        using var doc = ReadDocument(file, setAsideWhenDamaged: false);
        return doc != null && doc.RootElement.TryGetProperty(key, out _);
    }

    /// <summary>Reads the value under a key. A missing file or key raises <see cref="KeyNotFoundException"/>; unparsable content raises <see cref="SaveFileFormatException"/>.</summary>
    public T Load<T>(string key, string file)
    {
        using var doc = ReadDocument(file, setAsideWhenDamaged: false) ?? throw new KeyNotFoundException($"Save file `{file}` does not exist.");
        if (!doc.RootElement.TryGetProperty(key, out var element))
        {
            throw new KeyNotFoundException($"Save file `{file}` has no key `{key}`.");
        }

        try
        {
            return element.Deserialize<T>(Json)!;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A text with a lone surrogate escape ("\uD800") parses as JSON but cannot become a string.
            throw new SaveFileFormatException($"Save file `{file}`: the value of `{key}` cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Moves a save file aside ("&lt;file&gt;.save.damaged-&lt;time&gt;") so that it is kept but no longer read,
    /// and returns where it went; null when there is no such file. Fails when the file cannot be moved.
    /// </summary>
    public string? SetAside(string file)
    {
        string path = PathOf(file);
        if (!File.Exists(path))
        {
            return null;
        }

        return DamagedFile.SetAside(path) ?? throw new IOException($"Save file `{path}` could not be moved aside.");
    }

    private void RemoveLeftoverTemporaries()
    {
        string[] leftovers;
        try
        {
            leftovers = Directory.Exists(Folder) ? Directory.GetFiles(Folder, ".*" + Extension + ".tmp-*") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        // ".<file>.save.tmp-<id>" is left by a write of "<file>.save".
        var targets = leftovers.Select(Path.GetFileName).OfType<string>().Select(n => n[1..n.IndexOf(".tmp-", StringComparison.Ordinal)]).Distinct();
        foreach (var target in targets)
        {
            AtomicFile.RemoveLeftovers(Path.Combine(Folder, target));
        }
    }

    private JsonDocument? ReadDocument(string file, bool setAsideWhenDamaged)
    {
        string path = PathOf(file);
        if (!File.Exists(path))
        {
            return null;
        }

        string text = File.ReadAllText(path);
        JsonDocument? doc = null;
        try
        {
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            // A key with a lone surrogate escape parses but cannot be named; such a file is damaged too.
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                _ = entry.Name;
            }

            return doc;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            doc?.Dispose();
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
