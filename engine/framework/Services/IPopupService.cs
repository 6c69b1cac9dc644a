namespace OstrelEngine.Framework.Services;

/// <summary>The service that creates and stacks popup windows; its members are not built yet.</summary>
public interface IPopupService
{
}
