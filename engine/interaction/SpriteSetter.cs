using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Interaction;

/// <summary>Puts a picture into an image widget; an item's close-up shows the item's picture through it.</summary>
public class SpriteSetter : Component
{
    public UIImage? image;

    public void SetImage(Sprite? sprite)
    {
        if (image == null)
        {
            throw new InvalidOperationException($"Sprite setter `{Name}` has no image to show the sprite in.");
        }

        image.Sprite = sprite;
    }
}
