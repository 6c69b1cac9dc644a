using OstrelEngine.Framework.Utilities;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Composition;

namespace OstrelEngine.Menus;

/// <summary>
/// The chapter-select screen: one button per chapter shown in the chapter select, made once from
/// <see cref="chapterPrefab"/> under <see cref="content"/>; later changes only update their pictures.
/// </summary>
public class ChapterSelectMenuView : View
{
    /// <summary>The game settings whose chapters are listed; the loaded game settings when not set.</summary>
    public GameSettings? gameSettings;

    /// <summary>The template of one chapter button.</summary>
    public IObjectTemplate? chapterPrefab;

    /// <summary>Where the chapter buttons are made.</summary>
    public SceneObject? content;

    public List<ChapterSelectView> createdChapters = new();

    /// <summary>The screen's animator (bool "show"), taken from its own object when created.</summary>
    public Animator? animator;

    public MultiImageButton? backButton;

    public Signal onClickBack { get; } = new();

    public bool Show
    {
        get => MenuShow.Get(this, ref animator);
        set => MenuShow.Set(this, ref animator, value);
    }

    /// <summary>
    /// Makes a button for each chapter shown in the chapter select, numbered among those alone; a chapter is
    /// unlocked when its number is below <paramref name="chaptersUnlocked"/>.
    /// </summary>
    public void InitializeChapters(Chapter[] chapters, int chaptersUnlocked)
    {
        ArgumentNullException.ThrowIfNull(chapters);
        var template = chapterPrefab ?? throw new OstrelEngineException("Chapter select `" + SceneObject.Path + "` has no chapter button template.");
        var parent = SceneObject.IsNullOrDestroyed(content) ? SceneObject : content;
        int number = 0;
        foreach (var chapter in chapters)
        {
            if (chapter == null || !chapter.showInChapterSelect)
            {
                continue;
            }

            var made = Runtime.Assets.Instantiate(template, parent);
            var button = made.GetComponent<ChapterSelectView>();
            if (button == null)
            {
                SceneObject.Destroy(made);
                throw new OstrelEngineException("Chapter button template `" + template.Name + "` has no ChapterSelectView on its root object.");
            }

            button.Initialize(chapter, number < chaptersUnlocked, number);
            createdChapters.Add(button);
            number++;
        }
    }

    /// <summary>Button i (in creation order) shows its unlocked picture when i is below the count; the buttons' own flags stay.</summary>
    public void UpdateChapters(int chaptersUnlocked)
    {
        for (int i = 0; i < createdChapters.Count; i++)
        {
            createdChapters[i].UpdateLock(i < chaptersUnlocked);
        }
    }

    public void OnClickBack() => onClickBack.Invoke();

    protected override void OnViewAwake()
    {
        animator = SceneObject.GetComponent<Animator>();
        if (backButton != null)
        {
            Listen(backButton.Clicked, OnClickBack);
        }
    }
}
