namespace OstrelEngine.Framework.Services;

/// <summary>The context's singleton IDialogService; its behaviour is not built yet.</summary>
public class MainSceneDialogService : IDialogService
{
}
