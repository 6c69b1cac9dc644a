namespace OstrelEngine.Scenes;

/// <summary>The audio manager's channels the scene controller silences when chapter assets are released or the game goes back to the menu.</summary>
public interface ISceneAudio
{
    void StopMusic();

    void StopAllSoundEffects();
}
