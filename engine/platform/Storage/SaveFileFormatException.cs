namespace OstrelEngine.Platform.Storage;

/// <summary>A save file, or a value in it, could not be parsed.</summary>
public sealed class SaveFileFormatException : FormatException
{
    public SaveFileFormatException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
