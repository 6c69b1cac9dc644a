namespace OstrelEngine.Framework.Services;

/// <summary>The service that holds the colour fader and the image fader of the persistent scene; its members are not built yet.</summary>
public interface IFadeService
{
}
