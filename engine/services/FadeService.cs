using OstrelEngine.Scenes;

namespace OstrelEngine.Services;

/// <summary>The context's singleton <see cref="IFadeService"/>: the faders the persistent scene's fade view hands it.</summary>
public class FadeService : IFadeService
{
    public Fader? ColorFader { get; set; }

    public Fader? ImageFader { get; set; }
}
