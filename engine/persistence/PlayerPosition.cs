using System.Numerics;
using System.Text;
using System.Text.Json;

namespace OstrelEngine.Persistence;

/// <summary>
/// The saved element holding where the player was last placed: a scene path and a point, or none before the
/// first room of a game has loaded. The game state reads only the path back (to pick the chapter and the room
/// to resume); the point is kept for completeness of the record.
/// </summary>
public partial class PlayerPosition
{
    public PlayerPos? position;

    /// <summary>Replaces the record with one holding the x and y of <paramref name="pos"/> (z is dropped) and the path.</summary>
    public void SavePlayerPos(string scenePath, Vector3 pos) =>
        position = new PlayerPos { position = new Vector2(pos.X, pos.Y), scenePath = scenePath };

    public PlayerPos? GetPlayerPos() => position;

    public string? GetCurrentScenePath() => position?.scenePath;

    public void InitializeEmpty() => position = null;

    /// <summary>
    /// The record as compact JSON: {"position":{"x":..,"y":..},"scenePath":".."}. No record writes "null",
    /// which <see cref="Load"/> reads back as none.
    /// </summary>
    public string Serialize()
    {
        if (position == null)
        {
            return "null";
        }

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject("position");
            w.WriteNumber("x", position.position.X);
            w.WriteNumber("y", position.position.Y);
            w.WriteEndObject();
            w.WriteString("scenePath", position.scenePath);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Replaces the record from saved text. "null" or an empty text is none; text that is not such a record fails
    /// with <see cref="JsonException"/> (a format error) and leaves the record as it was.
    /// </summary>
    public void Load(string serialized)
    {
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

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A player position record must be an object, found " + root.ValueKind + ".");
        }

        var point = Vector2.Zero;
        if (root.TryGetProperty("position", out var p) && p.ValueKind != JsonValueKind.Null)
        {
            if (p.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("The player position's \"position\" must be an object with \"x\" and \"y\".");
            }

            point = new Vector2(Coordinate(p, "x"), Coordinate(p, "y"));
        }

        string path = "";
        if (root.TryGetProperty("scenePath", out var s) && s.ValueKind != JsonValueKind.Null)
        {
            path = s.ValueKind == JsonValueKind.String ? s.GetString()! : throw new JsonException("The player position's \"scenePath\" must be a text.");
        }

        position = new PlayerPos { position = point, scenePath = path };
    }

    private static float Coordinate(JsonElement point, string name)
    {
        if (!point.TryGetProperty(name, out var v))
        {
            return 0f;
        }

        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : throw new JsonException("The player position's \"" + name + "\" must be a finite number.");
    }
}
