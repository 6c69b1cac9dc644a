/*
 * Finds the real DejaVuSans font on disk for the layout tests, looking first beside the test
 * binaries and then in the "game" folder of each parent directory, and offers it as a path, a font
 * file or loaded metrics.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Text;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Text;

/// <summary>The game's real font, from the test output (copied with the game content) or the repository.</summary>
internal static class TestFonts
{
    private const string Relative = "content/Fonts/DejaVuSans.ttf";

    public static string DejaVuPath
    {
        get
        {
            string output = Path.Combine(AppContext.BaseDirectory, Relative);
            if (File.Exists(output))
            {
                return output;
            }

            // Climbs until Parent is null at the drive root; the nearest match wins.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "game", Relative);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new FileNotFoundException("DejaVuSans.ttf was found neither in the test output nor in the repository.");
        }
    }

    public static FontFile DejaVuFile => new("DejaVuSans", DejaVuPath);

    /// <summary>
    /// Calls Load on every read, so keep the result when using it in a loop.
    /// </summary>
    public static FontMetrics DejaVu => FontMetrics.Load(DejaVuPath);
}
