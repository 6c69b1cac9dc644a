namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IPlayerPrefsService; its behaviour is not built yet.</summary>
public class PlayerPrefsService : IPlayerPrefsService
{
}
