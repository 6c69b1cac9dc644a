namespace OstrelEngine.Framework.Services;

/// <summary>The service that label to text lookup in the current translation table; its members are not built yet.</summary>
public interface ITranslationService
{
}
