namespace OstrelEngine.Text;

/// <summary>An object that carries labels; translation tools collect them through it. The running game never does.</summary>
public interface ITranslateMe
{
    List<ITranslatableElement> translatableElements { get; }

    /// <summary>The object's name, to tell the tool where a label comes from.</summary>
    string Name { get; }
}
