using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>Hands the view's faders to the fade service, through which reactions reach them.</summary>
public class FadeMediator : Mediator<FadeView>
{
    [Inject]
    public IFadeService FadeService { get; set; } = null!;

    public override void OnRegister()
    {
        FadeService.ColorFader = View.colorFader;
        FadeService.ImageFader = View.imageFader;
    }
}
