using OstrelEngine.Framework.Utilities;

namespace OstrelEngine.Text;

/// <summary>A translation file could not be read, or a table edit would break it.</summary>
public class TranslationFileException : OstrelEngineException
{
    public TranslationFileException(string message)
        : base(message)
    {
    }

    public TranslationFileException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
