namespace OstrelEngine.Persistence;

/// <summary>One entry of <see cref="SaveRenames"/>: an id a save may hold (<see cref="from"/>) and what it is called now (<see cref="to"/>).</summary>
public sealed class RenamedId
{
    public string from = "";
    public string to = "";

    public RenamedId()
    {
    }

    public RenamedId(string from, string to)
    {
        this.from = from;
        this.to = to;
    }
}
