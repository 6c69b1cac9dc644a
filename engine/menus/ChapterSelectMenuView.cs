using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The scene side of the ChapterSelectMenu pair; its behaviour is not built yet.</summary>
public class ChapterSelectMenuView : View
{
}
