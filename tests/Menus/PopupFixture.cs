/*
 * Assembles the surroundings for the popup tests in a fixed order: a current runtime, the
 * installed content, the game's root with its context, the translations, and lastly the popup
 * layer. The services come out of the context's injection binder, so the root has to exist before
 * they are fetched. Tests create popups through Service and then move time on with the tap
 * helpers, Seconds or Runtime.
 */
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;
using OstrelGame;

namespace OstrelEngine.Tests.Menus;

/// <summary>
/// The game's root and context in a loaded scene with the game content installed, the content's translation
/// tables in use, and a popup layer on a top canvas made from the real window template.
/// </summary>
internal sealed class PopupFixture
{
    public const float Frame = 1f / 60f;

    public PopupFixture(GameLanguage language = GameLanguage.English)
    {
        Runtime = new GameRuntime();
        Runtime.MakeCurrent();
        Runtime.Screen.Resize(1920, 1080);
        Content = ContentSetup.Install(Runtime, ContentRoot.DefaultFolder);
        Scene = Runtime.Scenes.CreateEmpty("Assets/Scenes/Popups.scene");

        var root = new SceneObject("Root", Scene).AddComponent<QuenmarPart1FrameworkRoot>();
        // Read straight after AddComponent with no frame between, so the root must make its
        // context while it is being added.
        Context = root.context!;
        Translations = Context.InjectionBinder.GetInstance<ITranslationService>();
        // Popup labels are looked up in this table, so it is set before any window is created.
        Translations.SetTranslationFile(Table(language), forceChange: false);
        Service = Context.InjectionBinder.GetInstance<IPopupService>();

        var layer = new SceneObject("Popups", Scene);
        layer.AddComponent<Canvas>().SortingOrder = 100;
        Layer = layer.AddComponent<PopupView>();
        // Windows are built from this template, so it must be assigned before the first
        // CreatePopup.
        Layer.popupPrefab = Runtime.Assets.Require<IObjectTemplate>("Prefabs/PopupWindow");
    }

    public GameRuntime Runtime { get; }

    public ContentRoot Content { get; }

    public Scene Scene { get; }

    public IContext Context { get; }

    public ITranslationService Translations { get; }

    public IPopupService Service { get; }

    public PopupView Layer { get; }

    /// <summary>
    /// Builds a new table on each call, with the Game labels loaded after the Framework ones. A
    /// test can therefore change its own copy without touching the table in use.
    /// </summary>
    public TranslationFileMerged Table(GameLanguage language)
    {
        GameLanguage[] languages = [GameLanguage.English, GameLanguage.Polish, GameLanguage.German];
        var table = new TranslationFileMerged(Csv("Framework"), languages);
        table.LoadMoreLabels(Csv("Game"), languages);
        table.CurrentLanguage = language;
        return table;
    }

    /// <summary>Presses and releases the pointer on the middle of an object's rectangle, one frame each.</summary>
    public void Tap(SceneObject target)
    {
        var rect = UILayout.RectOf(target);
        TapCanvas(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
    }

    /// <summary>
    /// Takes canvas coordinates. Press and release go into separate frames, so the runtime handles
    /// them one after the other.
    /// </summary>
    public void TapCanvas(float x, float y)
    {
        var screen = Runtime.Screen.CanvasToScreen(new Vector2(x, y));
        Runtime.Input.Enqueue(new PointerPressed(screen));
        Runtime.Step(Frame);
        Runtime.Input.Enqueue(new PointerReleased(screen));
        Runtime.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.51 seconds is 30.6 frames, so 31 are run.
    /// </summary>
    public void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>
    /// Includes windows that are still closing, unlike the service's count. OfType drops the nulls
    /// of children without a window view.
    /// </summary>
    public List<PopupWindowView> Children() =>
        Layer.SceneObject.Children.Select(c => c.GetComponent<PopupWindowView>()).OfType<PopupWindowView>().ToList();

    private TextAsset Csv(string name) =>
        new() { name = name, text = File.ReadAllText(Path.Combine(Content.Folder, "Translations", name + ".csv")) };
}
