using OstrelEngine.Platform.Injection;

namespace OstrelEngine.Scenes;

/// <summary>The persistent scene's two faders: one fades to colours, one to pictures.</summary>
public class FadeView : View
{
    public Fader? colorFader;

    public Fader? imageFader;
}
