namespace OstrelEngine.Framework.Services;

/// <summary>The service that persistent preferences; its members are not built yet.</summary>
public interface IPlayerPrefsService
{
}
