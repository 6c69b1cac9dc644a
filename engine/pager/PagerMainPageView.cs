using OstrelEngine.Services;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Pager;

/// <summary>
/// The pager's list: the current chapter's active hints in its fixed rows, one of them selected. The active hints
/// are taken from the game's flags when the page starts, so every opening of the pager shows the present state.
/// </summary>
public class PagerMainPageView : View, IPagerView
{
    [Inject]
    public IGameStateService GameState { get; set; } = null!;

    public PagerHintMessageView[] messages = [];

    /// <summary>The object holding the rows; the rows must sit under it so leaving the list stops them.</summary>
    public SceneObject? hintsPage;

    /// <summary>Label of the list's title.</summary>
    public string title = "";

    public int currentlySelectedIndex;

    public List<Hint> activeHints = new();

    /// <summary>Shown instead of the rows when no hint is active, so an empty list still says something.</summary>
    public SceneObject? noHints;

    public string Title => title;

    public Hint CurrentHint => activeHints[currentlySelectedIndex];

    public void MoveUp()
    {
        currentlySelectedIndex--;
        UpdateSelectedIndex();
    }

    public void MoveDown()
    {
        currentlySelectedIndex++;
        UpdateSelectedIndex();
    }

    /// <summary>Wraps the index over the rows shown and selects that row alone. With no row shown the index stays 0.</summary>
    public void UpdateSelectedIndex()
    {
        int count = messages.Count(m => m.SceneObject.ActiveSelf);
        if (count == 0)
        {
            currentlySelectedIndex = 0;
        }
        else if (currentlySelectedIndex < 0)
        {
            currentlySelectedIndex = count - 1;
        }
        else
        {
            currentlySelectedIndex %= count;
        }

        for (int i = 0; i < messages.Length; i++)
        {
            if (i == currentlySelectedIndex)
            {
                messages[i].Select();
            }
            else
            {
                messages[i].Deselect();
            }
        }
    }

    public void Enable() => hintsPage?.SetActive(true);

    public void Disable() => hintsPage?.SetActive(false);

    protected override void OnViewStart()
    {
        var chapter = GameState.CurrentChapter ?? throw new InvalidOperationException("Current chapter is null.");
        var variables = GameState.Variables;
        activeHints = (chapter.hints ?? []).Where(h => h != null && h.IsActive(variables)).ToList();
        Log.Info("Hints " + (activeHints.Count == 0 ? "<no hints>" : string.Join(", ", activeHints.Select(h => h.title))));
        for (int i = 0; i < messages.Length; i++)
        {
            bool shown = i < activeHints.Count;
            messages[i].SceneObject.SetActive(shown);
            if (shown)
            {
                messages[i].Init(activeHints[i]);
            }
        }

        noHints?.SetActive(activeHints.Count == 0);
        if (messages.Length > 0)
        {
            messages[0].Select();
        }
    }
}
