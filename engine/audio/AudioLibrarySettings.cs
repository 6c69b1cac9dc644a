namespace OstrelEngine.Audio;

/// <summary>Settings of the authoring tool's sound library (data asset); nothing reads it at run time.</summary>
public sealed class AudioLibrarySettings
{
}
