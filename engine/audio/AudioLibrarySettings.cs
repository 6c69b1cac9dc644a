namespace OstrelEngine.Audio;

/// <summary>Settings of the authoring tool's sound library (data asset); the game settings refer to one; nothing reads it at run time.</summary>
public sealed class AudioLibrarySettings
{
}
