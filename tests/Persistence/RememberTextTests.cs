/*
 * Tests the text formats on their own, without a room or a runtime. GameObjectStateText turns
 * active flag, alpha and position into three fields split by semicolons and reads them back along
 * with an older one-field form, while RememberFlagText handles a single 1 or 0. The tables pair
 * inputs with exact texts, so changing a row means changing what existing saves mean.
 */
using System.Globalization;
using System.Numerics;
using OstrelEngine.Persistence;

namespace OstrelEngine.Tests.Persistence;

public class RememberTextTests
{
    /// <summary>
    /// A null input becomes x. Alpha is reduced to 1 or 0, with 0.995 counting as opaque and 0.98
    /// not, and coordinates are rounded to two decimals: -3.256 gives -3.26.
    /// </summary>
    public static TheoryData<bool?, float?, float[]?, string> WrittenGameObjectTexts => new()
    {
        { true, null, null, "1;x;x" },
        { false, null, null, "0;x;x" },
        { null, null, null, "x;x;x" },
        { true, 0.995f, null, "1;1;x" },
        { true, 0.98f, null, "1;0;x" },
        { false, 1f, new[] { 1.5f, 2f, 0f }, "0;1;1.50|2.00|0.00" },
        { null, 0f, new[] { -3.256f, 0.004f, 10.1f }, "x;0;-3.26|0.00|10.10" },
    };

    [Theory]
    [MemberData(nameof(WrittenGameObjectTexts))]
    public void GameObjectTextIsWrittenFieldByField(bool? active, float? alpha, float[]? position, string expected)
    {
        Vector3? at = position == null ? null : new Vector3(position[0], position[1], position[2]);
        Assert.Equal(expected, GameObjectStateText.Write(active, alpha, at));
    }

    /// <summary>
    /// The number of fields picks the version: three give 2, one or none gives 1, other counts give
    /// 0 and do not apply. An unknown flag is null in version 2 but false in version 1, as `yes`
    /// and `True` show. A fourth coordinate is dropped.
    /// </summary>
    public static TheoryData<string?, bool, int, bool?, float?, float[]?> ReadGameObjectTexts => new()
    {
        // version 2
        { "0;1;1.50|2.00|0.00", true, 2, false, 1f, new[] { 1.5f, 2f, 0f } },
        { "x;x;x", true, 2, null, null, null },
        { "1;0;x", true, 2, true, 0f, null },
        { "yes;half;x", true, 2, null, null, null },
        { "1;1;1.5|2|3|9", true, 2, true, 1f, new[] { 1.5f, 2f, 3f } },

        // version 1
        { null, true, 1, null, null, null },
        { "", true, 1, null, null, null },
        { "?", true, 1, null, null, null },
        { "1", true, 1, true, null, null },
        { "0", true, 1, false, null, null },
        { "True", true, 1, false, null, null },

        // two fields, or four and more: ignored
        { "1;1", false, 0, null, null, null },
        { "1;1;x;x", false, 0, null, null, null },
    };

    [Theory]
    [MemberData(nameof(ReadGameObjectTexts))]
    public void GameObjectTextIsReadByVersion(string? text, bool applies, int version, bool? active, float? alpha, float[]? position)
    {
        var state = GameObjectStateText.Read(text);

        Assert.Equal(applies, state.Applies);
        Assert.Equal(version, state.Version);
        Assert.Equal(active, state.Active);
        Assert.Equal(alpha, state.Alpha);
        Assert.Equal(position == null ? null : new Vector3(position[0], position[1], position[2]), state.Position);
    }

    /// <summary>
    /// A coordinate that fails to parse is named alone and keeps the parse error as inner
    /// exception. With too few coordinates nothing was parsed, so the whole position is named and
    /// there is no inner exception.
    /// </summary>
    [Theory]
    [InlineData("1;1;a|2|3", "For string a", true)]
    [InlineData("1;1;1|2,5x|3", "For string 2,5x", true)]
    [InlineData("0;x;NaN|0|0", "For string NaN", true)]
    [InlineData("0;x;1|2", "For string 1|2", false)]
    public void APositionThatCannotBeReadFailsWithTheFormatError(string text, string message, bool hasInner)
    {
        var error = Assert.Throws<FormatException>(() => GameObjectStateText.Read(text));

        Assert.Equal(message, error.Message);
        Assert.Equal(hasInner, error.InnerException != null);
    }

    [Fact]
    public void NumbersAreWrittenWithADotInAnyLanguageAndReadBack()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Polish writes decimals with a comma, so culture-dependent formatting would show up
            // here as `1,50`.
            CultureInfo.CurrentCulture = new CultureInfo("pl-PL");
            string text = GameObjectStateText.Write(true, 1f, new Vector3(1.5f, -2.25f, 0f));

            Assert.Equal("1;1;1.50|-2.25|0.00", text);
            Assert.Equal(new Vector3(1.5f, -2.25f, 0f), GameObjectStateText.Read(text).Position);

            // A text written by an older version in the device's own format still reads on that device.
            Assert.Equal(new Vector3(1.5f, 2f, 0f), GameObjectStateText.Read("1;1;1,50|2,00|0,00").Position);
        }
        finally
        {
            // Restored in finally so that a failed assertion does not leave the Polish culture to
            // code that runs afterwards.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    public void FlagsAreWrittenAsOneOrZero(bool on, string text)
    {
        Assert.Equal(text, RememberFlagText.Write(on));
        // The opposite value is passed as default, so a reader that merely returned its default
        // would fail.
        Assert.Equal(on, RememberFlagText.Read(text, !on));
    }

    /// <summary>
    /// The default counts only for null or empty text. Anything else is true when it is `1` and
    /// false otherwise, so `yes` gives false even with a default of true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("", false, false)]
    [InlineData("", true, true)]
    [InlineData("1", false, true)]
    [InlineData("0", true, false)]
    [InlineData("yes", true, false)]
    public void AFlagWithNothingStoredIsItsDefault(string? text, bool whenAbsent, bool expected)
    {
        Assert.Equal(expected, RememberFlagText.Read(text, whenAbsent));
    }
}
