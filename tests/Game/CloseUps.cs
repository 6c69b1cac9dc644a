/*
 * Holds the scene paths by which tests wait for a close-up and check which ones are open.
 */
namespace OstrelEngine.Tests.Game;

/// <summary>Paths of chapter 1's close-ups.</summary>
public static class CloseUps
{
    public const string Workbench = "Assets/Scenes/Workbench.scene";

    public const string WorkbenchBox = "Assets/Scenes/WorkbenchBox.scene";

    public const string Note = "Assets/Scenes/Note.scene";
}
