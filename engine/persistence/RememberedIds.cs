using System.Text.Encodings.Web;
using System.Text.Json;

namespace OstrelEngine.Persistence;

/// <summary>The unique ids of the play-once operations that have run; saved as {"list":[...]}.</summary>
public sealed class RememberedIds : IGameStateElement
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public List<string> rememberedIds = new();

    public bool Contains(string id) => rememberedIds.Contains(id);

    public void Add(string id) => rememberedIds.Add(id);

    public void InitializeEmpty() => rememberedIds = new List<string>();

    public string Serialize() => JsonSerializer.Serialize(new ListWrapper { list = rememberedIds }, JsonOptions);

    /// <summary>Replaces the ids with a saved record; a record that is not a list of texts fails with <see cref="JsonException"/> and changes nothing.</summary>
    public void Load(string serialized)
    {
        ArgumentNullException.ThrowIfNull(serialized);
        var wrapper = JsonSerializer.Deserialize<ListWrapper>(serialized, JsonOptions)
            ?? throw new JsonException("The remembered ids record is null.");
        var ids = wrapper.list ?? new List<string>();
        if (ids.Any(id => id == null))
        {
            throw new JsonException("The remembered ids record holds a null id: " + serialized);
        }

        rememberedIds = ids;
    }
}
