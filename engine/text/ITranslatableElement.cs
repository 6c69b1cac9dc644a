namespace OstrelEngine.Text;

/// <summary>One label an object carries, so translation tools can read and rewrite it.</summary>
public interface ITranslatableElement
{
    string Label { get; set; }

    /// <summary>True when the element carries nothing to translate.</summary>
    bool IsNull { get; }
}
