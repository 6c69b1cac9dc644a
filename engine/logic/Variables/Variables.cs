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

    /// <summary>Replaces the flags with a saved record. Entries for flags no longer in the game are dropped with an error line.</summary>
    public void Load(string serialized)
    {
        var wrapper = JsonSerializer.Deserialize<VariableStatesWrapper>(serialized) ?? throw new GameLogicException("Wrapper is null.");
        if (wrapper.variableStates == null)
        {
            throw new GameLogicException("Condition states is null.");
        }

        var all = AllLevelsVariables.RequireInstance();
        var loaded = new List<VariableState>();
        foreach (var entry in wrapper.variableStates)
        {
            if (all.ConditionExists(entry.categoryId, entry.conditionId))
            {
                loaded.Add(entry);
            }
            else
            {
                Log.Error("Unknown condition is loaded: (" + entry.conditionId + "). Not loading it.");
            }
        }

        variableStates = loaded;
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
