using System.Text.Encodings.Web;
using System.Text.Json;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;

namespace OstrelEngine.Persistence;

/// <summary>
/// The remembered states of scene objects, one text per scene name, object name and kind. Saved under
/// "rememberedStates" as two lists that pair by position: {"locations":[...],"rememberedComponents":[...]}.
/// </summary>
public sealed class RememberedStates : IGameStateElement
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>None until <see cref="InitializeEmpty"/> or <see cref="Load"/>.</summary>
    public Dictionary<RememberLocation, string>? rememberedStates;

    /// <summary>The stored text for the object's location and kind, or null.</summary>
    public string? Retrieve(SceneObject gameObject, RememberType rememberType) =>
        Map().TryGetValue(RememberLocation.FromGameObject(gameObject, rememberType), out var text) ? text : null;

    /// <summary>Adds or overwrites the entry for the object's location and kind.</summary>
    public void Store(SceneObject gameObject, RememberType type, string serialized)
    {
        ArgumentNullException.ThrowIfNull(serialized);
        Map()[RememberLocation.FromGameObject(gameObject, type)] = serialized;
    }

    public void InitializeEmpty() => rememberedStates = new Dictionary<RememberLocation, string>();

    public string Serialize()
    {
        var wrapper = new DictionaryWrapper();
        wrapper.Prepare(Map());
        return JsonSerializer.Serialize(wrapper, JsonOptions);
    }

    /// <summary>Replaces the map with a saved record; a record that cannot be read fails with <see cref="JsonException"/> and changes nothing.</summary>
    public void Load(string serialized)
    {
        ArgumentNullException.ThrowIfNull(serialized);
        var wrapper = JsonSerializer.Deserialize<DictionaryWrapper>(serialized, JsonOptions);
        rememberedStates = wrapper.ToDictionary();
    }

    /// <summary>
    /// Moves the states remembered for objects of renamed scenes (rooms renamed by an update) to the scene
    /// names <paramref name="rename"/> gives; a state already kept under the new name wins.
    /// </summary>
    public void RenameScenes(Func<string, string> rename)
    {
        var map = Map();
        foreach (var old in map.Keys.ToList())
        {
            string now = rename(old.sceneName);
            if (now == old.sceneName)
            {
                continue;
            }

            map.TryAdd(new RememberLocation(now, old.gameObjectName, old.rememberType), map[old]);
            map.Remove(old);
        }
    }

    private Dictionary<RememberLocation, string> Map() =>
        rememberedStates ?? throw new GameStateException("Remembered states were neither emptied nor loaded.");

    /// <summary>The saved form of the map: its keys and its values, in the map's order, pairing by position.</summary>
    public struct DictionaryWrapper
    {
        public List<RememberLocation>? locations;
        public List<string>? rememberedComponents;

        public void Prepare(Dictionary<RememberLocation, string> dictionary)
        {
            ArgumentNullException.ThrowIfNull(dictionary);
            locations = new List<RememberLocation>(dictionary.Count);
            rememberedComponents = new List<string>(dictionary.Count);
            foreach (var entry in dictionary)
            {
                locations.Add(entry.Key);
                rememberedComponents.Add(entry.Value);
            }
        }

        /// <summary>
        /// The map of the two lists; none without <see cref="locations"/>. Lists that do not pair up, or an entry
        /// without its texts, cannot be trusted and fail with <see cref="JsonException"/>; a location listed
        /// twice keeps its last text.
        /// </summary>
        public readonly Dictionary<RememberLocation, string> ToDictionary()
        {
            var map = new Dictionary<RememberLocation, string>();
            if (locations == null)
            {
                return map;
            }

            if (rememberedComponents == null || rememberedComponents.Count != locations.Count)
            {
                throw new JsonException(string.Format(
                    "The remembered states record has {0} locations but {1} states.",
                    locations.Count,
                    rememberedComponents?.Count ?? 0));
            }

            for (int i = 0; i < locations.Count; i++)
            {
                var location = locations[i];
                if (location.sceneName == null || location.gameObjectName == null || location.rememberType == null || rememberedComponents[i] == null)
                {
                    throw new JsonException("The remembered state at index " + i + " lacks a scene name, an object name, a kind or its text.");
                }

                map[location] = rememberedComponents[i];
            }

            return map;
        }
    }
}
