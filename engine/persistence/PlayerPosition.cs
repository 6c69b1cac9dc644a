using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace OstrelEngine.Persistence;

/// <summary>
/// Where the player was last placed: the scene's path and the x and y there. Saved under "playerPos" as
/// {"position":{"x":..,"y":..},"scenePath":".."}; a game with no position yet saves an empty text.
/// Resuming reads only the path.
/// </summary>
public sealed class PlayerPosition : IGameStateElement
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public PlayerPos? position;

    /// <summary>Replaces the record; the z of <paramref name="pos"/> is dropped.</summary>
    public void SavePlayerPos(string scenePath, Vector3 pos) =>
        position = new PlayerPos { position = new Vector2(pos.X, pos.Y), scenePath = scenePath };

    public PlayerPos? GetPlayerPos() => position;

    public string? GetCurrentScenePath() => position?.scenePath;

    public void InitializeEmpty() => position = null;

    public string Serialize()
    {
        if (position == null)
        {
            return string.Empty;
        }

        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartObject("position");
            // JSON has no not-a-number; such a coordinate must not stop the game from saving, and x and y are never read back.
            w.WriteNumber("x", Finite(position.position.X));
            w.WriteNumber("y", Finite(position.position.Y));
            w.WriteEndObject();
            if (position.scenePath == null)
            {
                w.WriteNull("scenePath");
            }
            else
            {
                w.WriteString("scenePath", position.scenePath);
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Replaces the record with a saved one. An empty text or "null" means no position. Members left out keep
    /// their defaults; a member of the wrong kind fails with <see cref="JsonException"/> and changes nothing.
    /// </summary>
    public void Load(string serialized)
    {
        ArgumentNullException.ThrowIfNull(serialized);
        if (string.IsNullOrWhiteSpace(serialized))
        {
            position = null;
            return;
        }

        using var doc = JsonDocument.Parse(serialized);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null)
        {
            position = null;
            return;
        }

        Expect(root, JsonValueKind.Object, "the record");
        var loaded = new PlayerPos();
        if (root.TryGetProperty("position", out var vector) && vector.ValueKind != JsonValueKind.Null)
        {
            Expect(vector, JsonValueKind.Object, "position");
            loaded.position = new Vector2(Coordinate(vector, "x"), Coordinate(vector, "y"));
        }

        if (root.TryGetProperty("scenePath", out var path) && path.ValueKind != JsonValueKind.Null)
        {
            Expect(path, JsonValueKind.String, "scenePath");
            loaded.scenePath = path.GetString();
        }

        position = loaded;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private static float Coordinate(JsonElement vector, string name)
    {
        if (!vector.TryGetProperty(name, out var value))
        {
            return 0f;
        }

        Expect(value, JsonValueKind.Number, "position." + name);
        return value.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : throw new JsonException("The player position's `position." + name + "` is not a finite number.");
    }

    private static void Expect(JsonElement element, JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind)
        {
            throw new JsonException("The player position's " + what + " is " + element.ValueKind + ", not " + kind + ".");
        }
    }

    /// <summary>The saved record: the position in the scene and the scene's path.</summary>
    public sealed class PlayerPos
    {
        public Vector2 position;
        public string? scenePath;
    }
}
