using OstrelEngine.Platform;

namespace OstrelEngine.Framework.Utilities;

public static class RuntimePlatformExtensions
{
    /// <summary>True for the authoring tool's platforms, false for every player.</summary>
    public static bool IsEditor(this RuntimePlatform platform) =>
        platform is RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor;
}
