namespace OstrelEngine.Framework.Services;

/// <summary>The service that shows a line of text in a speech bubble; its members are not built yet.</summary>
public interface IDialogService
{
}
