namespace OstrelEngine.Text;

/// <summary>A translation table as the translation service sees it: lookups in the current language.</summary>
public interface ITranslationFile
{
    /// <summary>The language of <see cref="Translate"/>; one the table does not hold selects English.</summary>
    GameLanguage CurrentLanguage { get; set; }

    string Translate(string label);
}
