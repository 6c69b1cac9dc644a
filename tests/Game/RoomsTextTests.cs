/*
 * Reads scene and item files as raw text, pulls out the labels of Ada's remarks with one regex,
 * and looks each up among the rows of Game.csv that have all their texts. A second regex catches
 * remarks still written as log messages. Both tests go through Rows, which reads the table from
 * disk on each call.
 */
using System.Text.RegularExpressions;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// Ada's remarks are speech bubbles: each is a label of the game's translation table with its English,
/// Polish and German, and none is left as a log line.
/// </summary>
public sealed partial class RoomsTextTests
{
    [Theory]
    [InlineData("Scenes/Workshop.scene")]
    [InlineData("Scenes/Street.scene")]
    [InlineData("Items/Wire.asset")]
    [InlineData("Items/Battery.asset")]
    public void EveryRemarkOfTheFileIsALabelTranslatedIntoTheThreeLanguages(string file)
    {
        // A row counts as translated only with exactly five fields, of which the last three are
        // not blank; "label.x;;a;b;" fails on its empty last text.
        var translated = Rows()
            .Where(r => r.Length == 5 && r.Skip(2).All(t => t.Trim().Length > 0))
            .Select(r => r[0])
            .ToHashSet();
        string content = File.ReadAllText(Path.Combine(GameContent.Folder, file));
        var remarks = Remark().Matches(content).Select(m => m.Groups[1].Value).ToList();

        Assert.NotEmpty(remarks);
        Assert.All(remarks, label => Assert.True(translated.Contains(label), $"{label} of {file} is not a label with three texts in Game.csv"));
        Assert.DoesNotMatch(LoggedRemark(), content);
    }

    [Fact]
    public void TheNewItemsAndTheRoomsLabelsAreEachDeclaredOnce()
    {
        var labels = Rows().Select(r => r[0]).ToList();
        var ours = labels.Where(l => l.StartsWith("label.Rooms.Workshop.", StringComparison.Ordinal) || l.StartsWith("label.Rooms.Street.", StringComparison.Ordinal)).ToList();
        Assert.Equal(ours.Distinct().Count(), ours.Count);
        Assert.Contains("label.items.wire", labels);
        Assert.Contains("label.items.liveWire", labels);
    }

    /// <summary>
    /// The heading line is skipped and the split knows no quoting, so a semicolon inside a text
    /// adds a field and the row no longer counts as translated.
    /// </summary>
    private static IEnumerable<string[]> Rows() =>
        File.ReadAllLines(Path.Combine(GameContent.Folder, "Translations", "Game.csv")).Skip(1).Select(l => l.Split(';'));

    [GeneratedRegex("\"dialogText\": \"([^\"]*)\"")]
    private static partial Regex Remark();

    [GeneratedRegex("\"message\": \"Ada: ")]
    private static partial Regex LoggedRemark();
}
