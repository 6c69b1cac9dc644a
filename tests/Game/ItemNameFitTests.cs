/*
 * Starts the game over an empty data folder with a chosen language, gives the player one item and
 * compares the laid-out label of the first inventory slot with the expected name and size.
 */
using OstrelEngine.Platform.Storage;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>An item's name under its slot is made smaller until it fits, in every language, rather than cut.</summary>
public sealed class ItemNameFitTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("German", "screwdriver", "Schraubenzieher", true)]
    [InlineData("German", "liveWire", "Stromführender Draht", true)]
    [InlineData("Polish", "liveWire", "Drut pod napięciem", true)]
    [InlineData("English", "fuse", "Fuse", false)]
    public void ALongNameShrinksToFitItsSlotAndAShortOneKeepsItsSize(string language, string item, string name, bool shrinks)
    {
        // The language must be saved before the fixture is built, because the game starts on this
        // same folder.
        var prefs = PreferencesStore.Open(data.Path);
        prefs.SetString("Language", language);
        prefs.Save();
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);

        game.Give(item);

        var text = game.Bar.View.slots[0].SceneObject.FindChild("Name")!.GetComponent<UIText>()!;
        Assert.Equal(name, text.Text);
        Assert.False(text.IsTruncated, $"{name} was cut");
        Assert.False(text.IsOverflowing, $"{name} does not fit");
        // Spaces are removed from the expected name since the layout's glyphs are compared without
        // them: "Drut pod napięciem" must come out as "Drutpodnapięciem", so a dropped letter
        // fails here.
        Assert.Equal(name.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(text.Layout!.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        if (shrinks)
        {
            Assert.InRange(text.Layout.PixelSize, text.MinFontSize, text.FontSize - 0.5f);
        }
        else
        {
            Assert.Equal(text.FontSize, text.Layout.PixelSize);
        }
    }
}
