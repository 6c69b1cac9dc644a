using OstrelEngine.Framework.Utilities;
using System.Text;
using System.Text.Json;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;

namespace OstrelEngine.Logic;

/// <summary>
/// The current story flags of a game. It keeps an entry only for a flag whose value differs from its default,
/// so a fresh game is an empty list and the save lists only what changed.
/// </summary>
public sealed class Variables : IGameStateElement
{
    // Lookups go through an index of the list, so checking many requirements does not walk it each time.
    private readonly Dictionary<(string Category, string Variable), VariableState> index = new();
    private List<VariableState>? indexedList;

    public List<VariableState> variableStates { get; private set; } = new();

    public bool GetState(string categoryId, string variableId)
    {
        var entry = Entry(categoryId, variableId);
        if (entry != null)
        {
            return entry.currentState;
        }

        var variable = AllLevelsVariables.RequireInstance().FindVariable(categoryId, variableId);
        return variable?.defaultState
            ?? throw new GameLogicException("Condition " + categoryId + ":" + variableId + " not found in the game.");
    }

    public void SetState(string categoryId, string variableId, bool changeTo)
    {
        var variable = AllLevelsVariables.RequireInstance().FindVariable(categoryId, variableId);
        var entry = Entry(categoryId, variableId);
        if (entry == null)
        {
            if (variable == null)
            {
                throw new GameLogicException("Variable " + variableId + " doesn't exist.");
            }

            entry = new VariableState(categoryId, variableId, changeTo);
            variableStates.Add(entry);
            index[(categoryId, variableId)] = entry;
        }

        entry.currentState = changeTo;
        if (variable != null && changeTo == variable.defaultState)
        {
            variableStates.Remove(entry);
            index.Remove((categoryId, variableId));
        }
    }

    public bool IsFulfilled(Requirement req) => GetState(req.categoryId, req.conditionId) == req.requiredState;

    public void InitializeEmpty() => variableStates = new List<VariableState>();

    /// <summary>The saved record: compact JSON, members in a fixed order.</summary>
    public string Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("variableStates");
            foreach (var s in variableStates)
            {
                w.WriteStartObject();
                w.WriteString("categoryId", s.categoryId);
                w.WriteString("conditionId", s.conditionId);
                w.WriteBoolean("currentState", s.currentState);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Replaces the flags with a saved record; see <see cref="Load(string, SaveRenames?)"/>.</summary>
    public void Load(string serialized) => Load(serialized, null);

    /// <summary>
    /// Replaces the flags with a saved record, after following <paramref name="renames"/>. A flag or a category
    /// no longer in the game is dropped with a warning, and a flag saved twice keeps its first value. A record
    /// that is not a list of whole entries fails (<see cref="JsonException"/>, <see cref="GameLogicException"/>)
    /// and changes nothing.
    /// </summary>
    public void Load(string serialized, SaveRenames? renames)
    {
        var wrapper = JsonSerializer.Deserialize<VariableStatesWrapper>(serialized) ?? throw new GameLogicException("Wrapper is null.");
        if (wrapper.variableStates == null)
        {
            throw new GameLogicException("Condition states is null.");
        }

        var all = AllLevelsVariables.RequireInstance();
        var loaded = new List<VariableState>(wrapper.variableStates.Count);
        var seen = new HashSet<(string, string)>(wrapper.variableStates.Count);
        for (int i = 0; i < wrapper.variableStates.Count; i++)
        {
            var entry = wrapper.variableStates[i]
                ?? throw new JsonException("The flags record holds null at index " + i + ".");
            if (string.IsNullOrWhiteSpace(entry.categoryId) || string.IsNullOrWhiteSpace(entry.conditionId))
            {
                throw new JsonException("The flag at index " + i + " of the flags record has no category id or no flag id.");
            }

            var (categoryId, conditionId) = (renames ?? SaveRenames.None).Flag(entry.categoryId, entry.conditionId);
            if (!Exists(all, categoryId, conditionId))
            {
                Log.Warning("Unknown condition is loaded: (" + entry.conditionId + "). Not loading it.");
                continue;
            }

            if (!seen.Add((categoryId, conditionId)))
            {
                Log.Warning("Condition " + categoryId + ":" + conditionId + " is saved more than once. Keeping its first value.");
                continue;
            }

            // The record was read for this load alone, so an entry that kept its ids is taken as it is.
            bool renamed = !ReferenceEquals(categoryId, entry.categoryId) || !ReferenceEquals(conditionId, entry.conditionId);
            loaded.Add(renamed ? new VariableState(categoryId, conditionId, entry.currentState) : entry);
        }

        variableStates = loaded;
    }

    // A category removed by an update is no more damage than a removed flag.
    private static bool Exists(AllLevelsVariables all, string categoryId, string conditionId)
    {
        try
        {
            return all.ConditionExists(categoryId, conditionId);
        }
        catch (NoCategoryException)
        {
            return false;
        }
    }

    private VariableState? Entry(string categoryId, string variableId)
    {
        if (!ReferenceEquals(indexedList, variableStates) || index.Count != variableStates.Count)
        {
            Reindex();
        }

        return index.TryGetValue((categoryId, variableId), out var entry) ? entry : null;
    }

    // The first entry of a pair wins, as a walk of the list would find it.
    private void Reindex()
    {
        index.Clear();
        foreach (var s in variableStates)
        {
            index.TryAdd((s.categoryId, s.conditionId), s);
        }

        indexedList = variableStates;
    }

    /// <summary>The saved form of the flags.</summary>
    public sealed class VariableStatesWrapper
    {
        public List<VariableState>? variableStates { get; set; }
    }
}
