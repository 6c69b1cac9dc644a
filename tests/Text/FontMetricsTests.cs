/*
 * Checks the glyph lookup, scaling, kerning, loading and sharing of FontMetrics against the DejaVu
 * test font. A codepoint goes through Resolve, which keeps it if the font has a glyph and
 * otherwise gives the replacement, and the advances and kerning then add up to a text's width. The
 * thread test builds its own instances from the file's bytes, so it does not depend on what other
 * tests have measured.
 */
using OstrelEngine.Platform.Text;

namespace OstrelEngine.Tests.Text;

public class FontMetricsTests
{
    [Theory]
    [InlineData("ą")]
    [InlineData("ę")]
    [InlineData("ł")]
    [InlineData("ś")]
    [InlineData("ż")]
    [InlineData("ź")]
    [InlineData("ć")]
    [InlineData("ń")]
    [InlineData("ó")]
    [InlineData("Ł")]
    [InlineData("Ż")]
    [InlineData("ä")]
    [InlineData("ö")]
    [InlineData("ü")]
    [InlineData("ß")]
    [InlineData("Ä")]
    [InlineData("Ü")]
    [InlineData("„")]
    [InlineData("”")]
    [InlineData("“")]
    [InlineData("…")]
    public void PolishGermanAndTypographicLettersHaveTheirOwnWidth(string letter)
    {
        var font = TestFonts.DejaVu;
        int cp = char.ConvertToUtf32(letter, 0);
        Assert.True(font.HasGlyph(cp));
        // A width above zero would not be enough, since the replacement has one too; resolving to
        // itself shows that the letter is really in the font.
        Assert.Equal(cp, font.Resolve(cp));
        Assert.True(font.Advance(cp, 32) > 0);
    }

    [Fact]
    public void AdvancesScaleLinearlyWithThePixelSize()
    {
        var font = TestFonts.DejaVu;
        float small = font.Advance('W', 10);
        float large = font.Advance('W', 40);
        Assert.True(small > 0);
        Assert.Equal(small * 4, large, 3);
        // The pixel size is the ascent and descent together, not the em size; the line height may
        // add a gap on top.
        Assert.Equal(40f, font.Ascent(40) + font.Descent(40), 3);
        Assert.True(font.LineHeight(40) >= 40f);
    }

    [Fact]
    public void MissingGlyphsAreMeasuredAsTheReplacement()
    {
        var font = TestFonts.DejaVu;
        const int cjk = 0x4E00;
        Assert.False(font.HasGlyph(cjk));
        Assert.Equal(FontMetrics.ReplacementCodepoint, font.Resolve(cjk));
        Assert.Equal(font.Advance('?', 20), font.Advance(cjk, 20));
    }

    [Fact]
    public void KerningPairsAreApplied()
    {
        var font = TestFonts.DejaVu;
        float kern = font.Kerning('A', 'V', 100);
        Assert.True(kern < 0, $"expected a negative A-V kerning, got {kern}");
        // Adjacent letters are drawn closer by the kerning, so the measured width is less than the
        // sum of the two advances.
        Assert.Equal(font.Advance('A', 100) + font.Advance('V', 100) + kern, font.MeasureWidth("AV", 100), 3);
    }

    [Fact]
    public void FilesThatAreMissingOrNotFontsFailWithTheirName()
    {
        // The random name keeps runs at the same time out of each other's directory.
        string dir = Path.Combine(Path.GetTempPath(), "ostrel-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string missing = Path.Combine(dir, "none.ttf");
            var notFound = Assert.Throws<FileNotFoundException>(() => FontMetrics.Load(missing));
            Assert.Contains("none.ttf", notFound.Message);

            string junk = Path.Combine(dir, "junk.ttf");
            File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });
            // ThrowsAny accepts any exception type, as only the file name in the message matters
            // here; the missing file above must give exactly FileNotFoundException.
            var bad = Assert.ThrowsAny<Exception>(() => FontMetrics.Load(junk));
            Assert.Contains("junk.ttf", bad.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void LoadingTheSamePathTwiceSharesOneInstance()
    {
        Assert.Same(FontMetrics.Load(TestFonts.DejaVuPath), FontMetrics.For(TestFonts.DejaVuFile));
    }

    [Fact]
    public void MetricsSharedByGamesOnSeveralThreadsMeasureAsOnOne()
    {
        // A font's metrics are shared by every runtime in the process, which may lay text out at the same time.
        string[] texts = Enumerable.Range(0, 64).Select(i => "AVAWTo Ty„Übergröße” " + new string((char)('a' + (i % 26)), i % 7) + i).ToArray();
        // Measured on one thread with an instance of its own, these widths are the yardstick for
        // the parallel runs.
        var alone = new FontMetrics(File.ReadAllBytes(TestFonts.DejaVuPath), "alone");
        float[] expected = texts.Select(t => alone.MeasureWidth(t, 40)).ToArray();

        byte[] file = File.ReadAllBytes(TestFonts.DejaVuPath);
        for (int round = 0; round < 10; round++)
        {
            // A fresh instance in each round makes the threads start together on metrics that have
            // measured nothing yet.
            var shared = new FontMetrics(file, "shared");
            var measured = new float[8][];
            // Each of the eight runs writes only to its own slot, so the results need no lock.
            Parallel.For(0, measured.Length, new ParallelOptions { MaxDegreeOfParallelism = measured.Length }, n =>
                measured[n] = texts.Select(t => shared.MeasureWidth(t, 40)).ToArray());

            Assert.All(measured, widths => Assert.Equal(expected, widths));
        }
    }
}
