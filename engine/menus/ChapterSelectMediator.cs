using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>The logic side of the ChapterSelect pair; its behaviour is not built yet.</summary>
public class ChapterSelectMediator : Mediator<ChapterSelectView>
{
}
