using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the ChapterSelectMenu pair; its behaviour is not built yet.</summary>
public class ChapterSelectMenuMediator : Mediator<ChapterSelectMenuView>
{
}
