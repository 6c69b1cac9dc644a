namespace OstrelEngine.Logic;

/// <summary>A named group of story flags with its child groups.</summary>
public sealed class Category
{
    public string id { get; set; } = string.Empty;

    public List<Variable> conditions { get; set; } = new();

    public List<Category> childCategories { get; set; } = new();

    /// <summary>A requirement (value true) for each own flag in order, then those of each child category, recursively.</summary>
    public List<Requirement> GetRequirements()
    {
        var list = new List<Requirement>();
        Collect(list);
        return list;
    }

    private void Collect(List<Requirement> list)
    {
        foreach (var v in conditions)
        {
            list.Add(new Requirement(id, v.id));
        }

        foreach (var c in childCategories)
        {
            c.Collect(list);
        }
    }

    public override string ToString() => id;
}
