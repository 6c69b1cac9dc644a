using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Pager;

/// <summary>The pager button among the room controls: a tap opens the hint pager, while its icon shows and no pager is open.</summary>
public class PagerButtonView : View, IPointerClickHandler
{
    public SceneObject? pagerIcon;

    public void OnPointerClick(PointerEventData e) => OpenPager();

    public void OpenPager()
    {
        if (pagerIcon == null || !pagerIcon.ActiveSelf)
        {
            return;
        }

        var controller = Runtime.FindObjectOfType<SceneControllerView>();
        var pagerScene = GameSettings.Instance?.pagerScene;
        if (controller == null || pagerScene == null || controller.IsPagerOpen())
        {
            return;
        }

        controller.OpenScene(pagerScene, SceneType.Pager, withLoader: false);
    }

    public void EnablePagerIcon() => pagerIcon?.SetActive(true);

    public void DisablePagerIcon() => pagerIcon?.SetActive(false);
}
