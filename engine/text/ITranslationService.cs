namespace OstrelEngine.Text;

/// <summary>Label to text lookup in the translation table in use.</summary>
public interface ITranslationService
{
    /// <summary>The text of a label in the current language; fails while no table is set.</summary>
    string Translate(string label);

    /// <summary>Puts a table in use. Replacing a table already in use needs <paramref name="forceChange"/>.</summary>
    void SetTranslationFile(ITranslationFile loadFile, bool forceChange);
}
