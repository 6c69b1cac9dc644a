using System.Globalization;

namespace OstrelEngine.Platform.Storage;

/// <summary>Moves an unreadable file out of the way so that it is kept for inspection and not overwritten.</summary>
public static class DamagedFile
{
    /// <summary>Renames <paramref name="path"/> to "&lt;name&gt;.damaged-&lt;UTC timestamp&gt;" and returns the new path, or null when it could not be moved.</summary>
    public static string? SetAside(string path, DateTime? nowUtc = null)
    {
        string stamp = (nowUtc ?? DateTime.UtcNow).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
