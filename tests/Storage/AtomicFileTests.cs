/*
 * Checks that writing a file through AtomicFile either replaces the whole content or leaves the
 * old content alone, and that no temporary file stays in the folder in either case. The failure is
 * produced by wrapping the stream that AtomicFile writes to in one that throws after a set number
 * of bytes.
 */
using OstrelEngine.Platform.Storage;

namespace OstrelEngine.Tests.Storage;

public class AtomicFileTests
{
    /// <summary>Passes the first bytes through, then fails like a full disk.</summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        private int written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Only the bytes still under the limit go through. With a limit of 100 and a single
            // write of 10,000, take is 100: those bytes reach the inner stream, then the exception
            // is thrown, leaving a partly written file to clean up.
            int take = Math.Min(count, failAfter - written);
            inner.Write(buffer, offset, Math.Max(0, take));
            written += Math.Max(0, take);
            if (take < count)
            {
                throw new IOException("No space left on device");
            }
        }
    }

    [Fact]
    public void WritesAndReplaces()
    {
        using var dir = new TempFolder();
        string path = dir.File("a.txt");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "second, longer text");
        Assert.Equal("second, longer text", File.ReadAllText(path));
        // The target is the only file left, so the listing also proves that no temporary file
        // remains.
        Assert.Equal(new[] { path }, Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void CreatesMissingFolders()
    {
        using var dir = new TempFolder();
        string path = System.IO.Path.Combine(dir.Path, "x", "y", "a.txt");
        AtomicFile.WriteAllText(path, "é ü “quoted”");
        Assert.Equal("é ü “quoted”", File.ReadAllText(path));
    }

    [Fact]
    public void FailedWriteLeavesOldFileIntactAndNoTemporaryBehind()
    {
        using var dir = new TempFolder();
        string path = dir.File("profile.save");
        AtomicFile.WriteAllText(path, "the old save");

        // The text is far longer than the 100-byte limit, so the write fails midway, not before it
        // starts.
        var error = Assert.Throws<IOException>(() =>
            AtomicFile.WriteAllText(path, new string('x', 10_000), s => new FailingStream(s, 100)));

        Assert.Equal("No space left on device", error.Message);
        Assert.Equal("the old save", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(dir.Path));
    }
}
