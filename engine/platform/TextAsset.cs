namespace OstrelEngine.Platform;

/// <summary>A text file of the content (a translation table, for example), loaded by name.</summary>
public sealed class TextAsset
{
    public string name = "";

    public string text = "";

    public override string ToString() => name;
}
