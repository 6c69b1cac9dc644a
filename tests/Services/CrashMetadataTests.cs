/*
 * Checks on both sides of the 1024 character limit how CrashReportHandler.Cut shortens a text.
 */
using OstrelEngine.Services;

namespace OstrelEngine.Tests.Services;

public sealed class CrashMetadataTests
{
    /// <summary>
    /// 1024 is still kept whole. From 1025 on the result is 1000 characters plus the 11 of the
    /// mark, 1011 in all.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1000, 1000)]
    [InlineData(1024, 1024)]
    [InlineData(1025, 1011)]
    [InlineData(2000, 1011)]
    public void TextsOver1024CharactersKeepTheirFirst1000AndAMark(int length, int storedLength)
    {
        string text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + (i % 26))));
        string stored = CrashReportHandler.Cut(text);
        Assert.Equal(storedLength, stored.Length);
        if (length > 1024)
        {
            Assert.Equal(text[..1000] + "!truncated!", stored);
        }
        else
        {
            Assert.Equal(text, stored);
        }
    }
}
