using OstrelEngine.Services;
using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Menus;

/// <summary>Hands the popup layer to the popup service when the layer is registered.</summary>
public class PopupMediator : Mediator<PopupView>
{
    [Inject]
    public IPopupService PopupService { get; set; } = null!;

    public override void OnRegister() => PopupService.Initialize(View);
}
