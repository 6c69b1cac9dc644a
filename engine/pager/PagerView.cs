using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;

namespace OstrelEngine.Pager;

/// <summary>
/// The pager: the hint list and the hint page, one shown at a time under the translated title of the page. Its
/// four keys move the selection, load the selected hint and go back to the list.
/// </summary>
public class PagerView : View
{
    [Inject]
    public ITranslationService Translation { get; set; } = null!;

    public PagerMainPageView? mainPageView;

    public PagerHintPageView? hintPageView;

    public UIText? title;

    public IPagerView? currentPage;

    public OstrelEngine.Menus.MultiImageButton? upButton;

    public OstrelEngine.Menus.MultiImageButton? downButton;

    public OstrelEngine.Menus.MultiImageButton? forwardButton;

    public OstrelEngine.Menus.MultiImageButton? backButton;

    public void MoveUp() => currentPage?.MoveUp();

    public void MoveDown() => currentPage?.MoveDown();

    /// <summary>On the list: the selected row starts loading its hint.</summary>
    public void MoveForward()
    {
        if (currentPage != null && currentPage == mainPageView)
        {
            LoadCurrentHintAndThenShowIt();
        }
    }

    /// <summary>On the hint page: back to the list.</summary>
    public void MoveBack()
    {
        if (currentPage != null && currentPage == hintPageView && mainPageView != null)
        {
            SetCurrentPage(mainPageView);
        }
    }

    public void SetCurrentPage(IPagerView view)
    {
        currentPage?.Disable();
        currentPage = view;
        if (title != null)
        {
            title.Text = Translation.Translate(view.Title);
        }

        view.Enable();
    }

    public void LoadCurrentHintAndThenShowIt()
    {
        var page = mainPageView;
        if (page == null || page.currentlySelectedIndex < 0 || page.currentlySelectedIndex >= page.messages.Length)
        {
            return;
        }

        page.messages[page.currentlySelectedIndex].StartLoading();
    }

    /// <summary>A row finished loading: its hint is shown on the hint page.</summary>
    public void HintLoaded(PagerHintMessageView view)
    {
        if (hintPageView == null || currentPage == hintPageView)
        {
            return;
        }

        hintPageView.Init(view.hint);
        SetCurrentPage(hintPageView);
    }

    protected override void OnViewStart()
    {
        hintPageView?.Disable();
        if (mainPageView != null)
        {
            SetCurrentPage(mainPageView);
            foreach (var row in mainPageView.messages)
            {
                Listen(row.onLoaded, HintLoaded);
            }
        }

        BindKey(upButton, MoveUp);
        BindKey(downButton, MoveDown);
        BindKey(forwardButton, MoveForward);
        BindKey(backButton, MoveBack);
    }

    private void BindKey(OstrelEngine.Menus.MultiImageButton? key, Action action)
    {
        if (key != null)
        {
            Listen(key.Clicked, action);
        }
    }
}
