namespace OstrelEngine.Framework.Utilities;

/// <summary>The save file could not be read; carries its raw text so it can be reported.</summary>
public class CorruptedSaveGameException : Exception
{
    public readonly string fileContents;

    public CorruptedSaveGameException(string fileContents)
    {
        this.fileContents = fileContents;
    }

    public CorruptedSaveGameException(string fileContents, Exception? innerException)
        : base("The saved game could not be read" + (innerException != null ? ": " + innerException.Message : "."), innerException)
    {
        this.fileContents = fileContents;
    }
}
