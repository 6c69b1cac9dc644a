namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IFadeService; its behaviour is not built yet.</summary>
public class FadeService : IFadeService
{
}
