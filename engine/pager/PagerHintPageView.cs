/*
 * Fills the pager's page for a single hint: Init reports the hint, keeps it for Title and sets the
 * text and picture, while Enable and Disable only switch hintPage and leave that content as it is.
 */
using OstrelEngine.Framework.Events;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;

namespace OstrelEngine.Pager;

/// <summary>One hint: its text and picture under its title. Opening it is reported as "USER_OPENED_HINT".</summary>
public class PagerHintPageView : EventView, IPagerView
{
    [Inject]
    public ITranslationService Translation { get; set; } = null!;

    public SceneObject? hintPage;

    public UIText? text;

    public UIImage? image;

    public Hint? currentHint;

    public string Title => currentHint?.title ?? "";

    public void Init(Hint? hint)
    {
        // Sent on each call, even for a null hint, and before currentHint changes, so Title still
        // gives the previous hint's label here.
        Dispatcher.Dispatch(FrameworkEvents.USER_OPENED_HINT, new UserOpenedHintEventData { hint = hint });
        currentHint = hint;
        // A null hint or blank hintText hides the text object, which keeps its old words unseen.
        bool hasText = hint != null && !string.IsNullOrWhiteSpace(hint.hintText);
        if (text != null)
        {
            text.SceneObject.SetActive(hasText);
            if (hasText)
            {
                text.Text = Translation.Translate(hint!.hintText);
            }
        }

        bool hasImage = hint?.hintImage != null;
        if (image != null)
        {
            image.SceneObject.SetActive(hasImage);
            if (hasImage)
            {
                image.Sprite = hint!.hintImage;
            }
        }
    }

    public void MoveUp()
    {
    }

    public void MoveDown()
    {
    }

    public void Enable() => hintPage?.SetActive(true);

    public void Disable() => hintPage?.SetActive(false);
}
