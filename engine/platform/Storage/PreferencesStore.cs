using System.Globalization;
using System.Text;
using System.Text.Json;

namespace OstrelEngine.Platform.Storage;

/// <summary>
/// A persistent key-value store of integers, floats and texts: the player's preferences.
/// Values live in memory and reach the disk on <see cref="Save"/>, as one JSON file
/// ("preferences.json" in the data folder) written atomically. A key holds one value of one kind;
/// setting it with another kind replaces it, and reading it as another kind gives the default.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;

    private PreferencesStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
    }

    /// <summary>The data folder the store was opened in.</summary>
    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>
    /// Opens the store of a data folder. A missing file gives an empty store; a damaged one is renamed
    /// aside with a warning naming it, and the store starts empty. Opening never throws for the file's content.
    /// </summary>
    public static PreferencesStore Open(string folder)
    {
        var store = new PreferencesStore(Path.GetFullPath(folder));

        // A write cut off by the end of the process leaves its temporary file beside the preferences.
        AtomicFile.RemoveLeftovers(store.FilePath);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Remove(CheckKey(key));
        ints[key] = value;
        dirty = true;
    }

    /// <summary>Stores a float. Not-a-number and infinities are refused: JSON cannot hold them and no setting needs them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference `{key}` cannot hold a value that is not a finite number.");
        }

        Remove(CheckKey(key));
        floats[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Remove(CheckKey(key));
        strings[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty = true;
    }

    /// <summary>Writes the values to disk when anything changed since the last save. Write failures reach the caller; the previous file stays intact.</summary>
    public void Save()
    {
        if (!dirty && File.Exists(FilePath))
        {
            return;
        }

        AtomicFile.WriteAllText(FilePath, Serialize());
        dirty = false;
    }

    private static string CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("A preference key cannot be empty.", nameof(key));
        }

        return key;
    }

    private bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            foreach (var kv in ints)
            {
                json.WriteNumber(kv.Key, kv.Value);
            }

            json.WriteEndObject();
            json.WriteStartObject("floats");
            foreach (var kv in floats)
            {
                json.WriteNumber(kv.Key, kv.Value);
            }

            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var kv in strings)
            {
                json.WriteString(kv.Key, kv.Value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file `{FilePath}` could not be read ({e.Message}); defaults are used.");
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // InvalidOperationException: a key or a text with a lone surrogate escape ("\uD800") parses as JSON
            // but cannot become a string.
            ints.Clear();
            floats.Clear();
            strings.Clear();
            string? aside = DamagedFile.SetAside(FilePath);
            string where = aside != null ? $"it was moved to `{aside}`" : "it could not be moved aside";
            Log.Warning($"Preferences file `{FilePath}` is damaged ({e.Message}); {where} and defaults are used.");
        }
    }

    private void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the top level is {Describe(root.ValueKind)}, not an object");
        }

        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"`{section.Name}` is {Describe(section.Value.ValueKind)}, not an object");
            }

            if (section.Name is not ("ints" or "floats" or "strings"))
            {
                throw new FormatException($"unknown section `{section.Name}`");
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                var value = entry.Value;

                // A key holds one kind of value; when a hand-edited file names it twice, the last one counts.
                Remove(entry.Name);
                switch (section.Name)
                {
                    case "ints":
                        ints[entry.Name] = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)
                            ? i : throw WrongValue(section.Name, entry.Name, "a whole number");
                        break;
                    case "floats":
                        floats[entry.Name] = value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)
                            ? f : throw WrongValue(section.Name, entry.Name, "a number");
                        break;
                    case "strings":
                        strings[entry.Name] = value.ValueKind == JsonValueKind.String
                            ? value.GetString()! : throw WrongValue(section.Name, entry.Name, "a text");
                        break;
                    default:
                        break;
                }
            }
        }
    }

    private static FormatException WrongValue(string section, string key, string expected) =>
        new($"`{section}.{key}` is not {expected}");

    private static string Describe(JsonValueKind kind) => kind.ToString().ToLower(CultureInfo.InvariantCulture) switch
    {
        "array" => "an array",
        "undefined" => "missing",
        var k => "a " + k,
    };
}
