namespace OstrelEngine.Logic;

/// <summary>A story flag as declared in the game's flag tree: its id and its value before anything happens.</summary>
public sealed class Variable
{
    public Variable()
    {
    }

    public Variable(string id, bool defaultState)
    {
        this.id = id;
        this.defaultState = defaultState;
    }

    public string id { get; set; } = string.Empty;

    public bool defaultState { get; set; }

    public override string ToString() => id + "=" + defaultState;
}
