namespace OstrelEngine.Platform.Text;

/// <summary>A run of UTF-16 characters in a text.</summary>
public readonly record struct TextRange(int Start, int Length)
{
    public int End => Start + Length;

    public bool Contains(int index) => index >= Start && index < End;
}
