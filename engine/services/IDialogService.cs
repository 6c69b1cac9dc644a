namespace OstrelEngine.Services;

/// <summary>Shows a remark of the player character in a speech bubble.</summary>
public interface IDialogService
{
    /// <summary>Shows the text, already translated, in a new bubble that replaces any shown before.</summary>
    void Print(string dialogText);
}
