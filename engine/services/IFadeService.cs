using OstrelEngine.Scenes;

namespace OstrelEngine.Services;

/// <summary>The colour fader and the picture fader of the persistent scene, for the fade reactions.</summary>
public interface IFadeService
{
    Fader? ColorFader { get; set; }

    Fader? ImageFader { get; set; }
}
