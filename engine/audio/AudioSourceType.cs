namespace OstrelEngine.Audio;

/// <summary>Which of the player's volumes a scene audio source follows.</summary>
public enum AudioSourceType
{
    SFX = 0,
    Music = 1,
}
