using OstrelEngine.Framework.Utilities;

namespace OstrelEngine.Text;

/// <summary>The context's translation service: forwards lookups to the table the game settings built.</summary>
public class TranslationService : ITranslationService
{
    private ITranslationFile? currentTranslationFile;

    public string Translate(string label)
    {
        if (currentTranslationFile == null)
        {
            throw new OstrelEngineException("Translation file not set yet. But we're trying to translate: `" + label + "`.");
        }

        return currentTranslationFile.Translate(label);
    }

    public void SetTranslationFile(ITranslationFile loadFile, bool forceChange)
    {
        ArgumentNullException.ThrowIfNull(loadFile);

        // A language change rebuilds the table and forces it in; any other second set is a mistake.
        if (currentTranslationFile != null && !forceChange)
        {
            throw new OstrelEngineException("Changing languages more than once not supported right now.");
        }

        currentTranslationFile = loadFile;
    }
}
