using System.Text.RegularExpressions;

namespace OstrelEngine.Tests.Game;

/// <summary>
/// Ada's remarks are log lines until speech bubbles show them; each must already be the English text of a
/// label in the game's translation table, with its Polish and German, so showing them later loses nothing.
/// </summary>
public sealed partial class RoomsTextTests
{
    [Theory]
    [InlineData("Scenes/Workshop.scene")]
    [InlineData("Scenes/Street.scene")]
    [InlineData("Items/Wire.asset")]
    [InlineData("Items/Battery.asset")]
    public void Every_remark_of_the_file_is_the_English_text_of_a_translated_label(string file)
    {
        var english = Rows()
            .Where(r => r.Length == 5 && r.Skip(2).All(t => t.Length > 0))
            .ToDictionary(r => r[2], r => r[0]);
        var remarks = Remark().Matches(File.ReadAllText(Path.Combine(GameContent.Folder, file))).Select(m => m.Groups[1].Value).ToList();

        Assert.NotEmpty(remarks);
        Assert.All(remarks, text => Assert.True(english.ContainsKey(text), $"\"{text}\" of {file} is no label's English text in Game.csv"));
    }

    [Fact]
    public void The_new_items_and_the_rooms_labels_are_each_declared_once()
    {
        var labels = Rows().Select(r => r[0]).ToList();
        var ours = labels.Where(l => l.StartsWith("label.Rooms.Workshop.", StringComparison.Ordinal) || l.StartsWith("label.Rooms.Street.", StringComparison.Ordinal)).ToList();
        Assert.Equal(ours.Distinct().Count(), ours.Count);
        Assert.Contains("label.items.wire", labels);
        Assert.Contains("label.items.liveWire", labels);
    }

    private static IEnumerable<string[]> Rows() =>
        File.ReadAllLines(Path.Combine(GameContent.Folder, "Translations", "Game.csv")).Skip(1).Select(l => l.Split(';'));

    [GeneratedRegex("\"message\": \"Ada: ((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Remark();
}
