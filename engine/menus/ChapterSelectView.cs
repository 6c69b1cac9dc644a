using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;
using OstrelEngine.Composition;

namespace OstrelEngine.Menus;

/// <summary>
/// One chapter's button in the chapter select: its picture (the locked one while locked) and its translated
/// name. It follows chapter unlocks on the event hub from creation to destruction.
/// </summary>
public class ChapterSelectView : View
{
    [Inject]
    public ITranslationService TranslationService { get; set; } = null!;

    public Chapter? chapter;

    public UIImage? image;

    public UIRichText? text;

    /// <summary>A lock marker; kept hidden, since the locked picture alone shows the state.</summary>
    public SceneObject? lockGameObject;

    public bool isUnlocked;

    /// <summary>Position among the chapters shown.</summary>
    public int chapterIndex;

    public MultiImageButton? button;

    public Signal onClick { get; } = new();

    public void Initialize(Chapter chapter, bool isEnabled, int chapterIndex)
    {
        this.chapter = chapter ?? throw new ArgumentNullException(nameof(chapter));
        isUnlocked = isEnabled;
        this.chapterIndex = chapterIndex;
        if (image != null)
        {
            image.Sprite = chapter.image;
        }

        if (text != null)
        {
            text.Text = TranslationService.Translate(chapter.nameLabel);
        }

        lockGameObject?.SetActive(false);
        UpdateLock(isUnlocked);
    }

    public void UpdateLock(bool isUnlocked)
    {
        if (image != null && chapter != null)
        {
            image.Sprite = isUnlocked ? chapter.image : chapter.imageNotSelected;
        }

        lockGameObject?.SetActive(false);
    }

    public void OnChapterUnlocked(int chaptersUnlocked)
    {
        isUnlocked = chapterIndex < chaptersUnlocked;
        UpdateLock(isUnlocked);
    }

    public void OnClick() => onClick.Invoke();

    protected override void OnViewAwake()
    {
        Listen(GameEvents.current.ChapterUnlocked, OnChapterUnlocked);
        if (button != null)
        {
            Listen(button.Clicked, OnClick);
        }
    }
}
