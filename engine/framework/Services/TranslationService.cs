namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton ITranslationService; its behaviour is not built yet.</summary>
public class TranslationService : ITranslationService
{
}
