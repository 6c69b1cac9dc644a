using OstrelEngine.Framework.Settings;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Text;

/// <summary>One digit character and the picture drawn for it.</summary>
public sealed class DigitAndImage
{
    public char digit;

    public Sprite? image;
}

/// <summary>The table of digit pictures (one per game).</summary>
public sealed class DigitsAndImages : SingletonScriptableObject<DigitsAndImages>
{
    public DigitAndImage[] elements = [];

    /// <summary>The picture of the first element with the digit; the first element's when none has it.</summary>
    public Sprite? GetImageFor(char digit)
    {
        if (elements.Length == 0)
        {
            throw new InvalidOperationException("The digit pictures table has no elements, so it has no picture for `" + digit + "`.");
        }

        foreach (var element in elements)
        {
            if (element.digit == digit)
            {
                return element.image;
            }
        }

        return elements[0].image;
    }
}
