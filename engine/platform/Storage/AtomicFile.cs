using System.Text;

namespace OstrelEngine.Platform.Storage;

/// <summary>
/// Writes files so that a crash or a failed write never leaves a half-written file behind:
/// the text goes to a temporary file in the same folder, is flushed to disk, and then replaces the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> (UTF-8, no byte-order mark) to <paramref name="path"/>, replacing it atomically.</summary>
    public static void WriteAllText(string path, string text) => WriteAllText(path, text, null);

    /// <summary>Same as <see cref="WriteAllText(string, string)"/>; <paramref name="wrapStream"/> lets tests put a failing stream in the way.</summary>
    internal static void WriteAllText(string path, string text, Func<Stream, Stream>? wrapStream)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath) ?? throw new ArgumentException($"`{path}` has no folder.", nameof(path));
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, "." + Path.GetFileName(fullPath) + ".tmp-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var target = wrapStream?.Invoke(file) ?? file;
                byte[] bytes = new UTF8Encoding(false).GetBytes(text);
                target.Write(bytes, 0, bytes.Length);
                target.Flush();
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> cut off by the end of the process left
    /// beside it. Files that cannot be removed stay; they are never read.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }

        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(folder, "." + Path.GetFileName(fullPath) + ".tmp-*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var leftover in leftovers)
        {
            TryDelete(leftover);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
