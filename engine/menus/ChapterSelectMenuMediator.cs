using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Menus;

/// <summary>Starts the chapter-select screen hidden, makes its chapter buttons once, and hides it when its back button is used.</summary>
public class ChapterSelectMenuMediator : Mediator<ChapterSelectMenuView>
{
    public override void OnRegister() => Listen(View.onClickBack, TurnOffLevelSelect);

    public override void OnStart()
    {
        View.Show = false;
        var settings = View.gameSettings ?? GameSettings.Instance
            ?? throw new OstrelEngineException("The chapter select has no game settings to list chapters from.");
        View.InitializeChapters(settings.chapters ?? [], GlobalSettings.Instance.ChaptersUnlocked);
    }

    public void TurnOffLevelSelect() => View.Show = false;
}
