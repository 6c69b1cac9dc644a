namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IPopupService; its behaviour is not built yet.</summary>
public class PopupService : IPopupService
{
}
