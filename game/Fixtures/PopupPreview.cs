using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Text;

namespace OstrelGame.Fixtures;

/// <summary>
/// Shows popups over a scene so their look can be checked in the window: at start it puts the content's
/// translation tables in use (when none is set yet), opens the new-game question and, when
/// <see cref="Stacked"/>, the exit-game popup over it. The back key closes the front popup, as the menus do.
/// </summary>
public sealed class PopupPreview : Component
{
    public bool Stacked { get; set; }

    public GameLanguage Language { get; set; } = GameLanguage.English;

    private IPopupService? popups;

    protected override void Start()
    {
        var root = Runtime.FindObjectOfType<FrameworkRoot>();
        var binder = root?.context?.InjectionBinder;
        if (binder == null)
        {
            Runtime.Log.Error("Popup preview: no framework root with a context in the scene.", this);
            return;
        }

        var translations = binder.GetInstance<ITranslationService>();
        UseContentTranslations(translations);
        popups = binder.GetInstance<IPopupService>();
        var popup = popups.CreatePopup(
            translations.Translate("newGamePopup.title"),
            translations.Translate("newGamePopup.overrideOldGameMessage"));
        popup.Listen(popup.okButton!.Clicked, () => Runtime.Log.Info("Popup preview: confirmed", this));
        if (Stacked)
        {
            popups.CreateExitGamePopup();
        }
    }

    protected override void Update()
    {
        if (popups != null && Runtime.Input.GetKeyDown(Key.Back) && popups.GetPopupCount() > 0)
        {
            popups.GetFrontPopup().Close();
        }
    }

    private void UseContentTranslations(ITranslationService service)
    {
        if (Runtime.Assets.Source is not ContentAssetSource content)
        {
            return;
        }

        GameLanguage[] languages = [GameLanguage.English, GameLanguage.Polish, GameLanguage.German];
        var table = new TranslationFileMerged(Read(content.Root, "Framework"), languages);
        table.LoadMoreLabels(Read(content.Root, "Game"), languages);
        table.CurrentLanguage = Language;
        service.SetTranslationFile(table, forceChange: true);
    }

    private static TextAsset Read(ContentRoot root, string name) =>
        new() { name = name, text = File.ReadAllText(Path.Combine(root.Folder, "Translations", name + ".csv")) };
}
