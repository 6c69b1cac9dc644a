/*
 * Checks how a digit character is turned into its sprite, comparing by reference so that two
 * pictures for the same digit can be told apart.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Text;

/// <summary>The digit pictures table: the first match, the first element for anything else, and no answer when empty.</summary>
public class DigitsAndImagesTests
{
    [Fact]
    public void ADigitGetsItsFirstPictureAndAnUnknownOneTheFirstElementsPicture()
    {
        var texture = new Texture("digits", "digits.png", 40, 10);
        // Cell i starts at x = i * 10, so the three cells cover the first 30 of the texture's 40
        // pixels.
        Sprite Cell(int i) => new(texture, new Rect(i * 10, 0, 10, 10));
        var zero = Cell(0);
        var one = Cell(1);
        var otherOne = Cell(2);
        var table = new DigitsAndImages
        {
            elements =
            [
                new DigitAndImage { digit = '0', image = zero },
                new DigitAndImage { digit = '1', image = one },
                new DigitAndImage { digit = '1', image = otherOne },
            ],
        };

        Assert.Same(one, table.GetImageFor('1'));
        // No element holds '7', so the first one answers. An empty table has no first element and
        // throws.
        Assert.Same(zero, table.GetImageFor('7'));
        Assert.Throws<InvalidOperationException>(() => new DigitsAndImages().GetImageFor('1'));
    }
}
