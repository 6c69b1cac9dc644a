using OstrelEngine.Platform;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Text;

/// <summary>
/// One line of a conversation: its label, who says it, where the camera looks meanwhile, how long to wait
/// before it shows, and its voice-over (one per language where the line is spoken in several).
/// </summary>
public sealed class ConversationWindow : ITranslatableElement
{
    public string conversationText = string.Empty;

    public Character? character;

    /// <summary>The scene object the camera moves to while the line is shown; none keeps the camera where it is.</summary>
    public SceneObject? cameraPos;

    /// <summary>Seconds to wait after the camera move before the line shows; 0 or less waits one frame.</summary>
    public float delay;

    /// <summary>The voice-over played when the line shows, when none is given for the current language.</summary>
    public SoundAsset? voiceOver;

    /// <summary>The line's voice-over in each language it is spoken in; the current language's wins over <see cref="voiceOver"/>.</summary>
    public List<LanguageVoiceOver> voiceOvers = new();

    public bool stopVoiceOnClose = true;

    public string Label
    {
        get => conversationText;
        set => conversationText = value;
    }

    public bool IsNull => false;

    /// <summary>The voice-over for a language: its own, else the plain one.</summary>
    public SoundAsset? VoiceOverFor(GameLanguage language)
    {
        foreach (var v in voiceOvers)
        {
            if (v.language == language && v.voiceOver != null)
            {
                return v.voiceOver;
            }
        }

        return voiceOver;
    }

    /// <summary>A copy with its own voice-over list, so copies of a reaction share no window.</summary>
    public ConversationWindow Copy()
    {
        var copy = (ConversationWindow)MemberwiseClone();
        copy.voiceOvers = new List<LanguageVoiceOver>(voiceOvers);
        return copy;
    }
}

/// <summary>A line's voice-over in one language.</summary>
public sealed class LanguageVoiceOver
{
    public GameLanguage language;

    public SoundAsset? voiceOver;
}
