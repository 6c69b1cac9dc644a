/*
 * Adds one draw item per visible draw and keeps it, so an image with unchanged sprite, area and
 * colour adds the same item again instead of allocating another.
 */
using System.Numerics;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Platform.UI;

/// <summary>A sprite stretched over the widget's rectangle, or a plain colour when it has no sprite.</summary>
public sealed class UIImage : UIGraphic
{
    private DrawItem? last;

    public Sprite? Sprite { get; set; }

    protected internal override void Draw(UIDrawContext context, Rect canvasRect, float groupAlpha)
    {
        var color = Tinted(Color, groupAlpha);
        // A fully transparent image adds no item, yet the pointer can still hit it.
        if (color.A <= 0)
        {
            return;
        }

        var area = context.ToScreen(canvasRect);
        var sprite = Sprite;
        if (sprite != null)
        {
            // A null or DrawRect item fails this pattern too, so gaining a sprite builds a new
            // item.
            if (last is not DrawTexture t || !ReferenceEquals(t.Texture, sprite.Texture) || t.Source != sprite.Source || t.Destination != area || t.Tint != color)
            {
                last = new DrawTexture(sprite.Texture, sprite.Source, area, Vector2.Zero, 0, color);
            }
        }
        else if (last is not DrawRect r || r.Area != area || r.Color != color)
        {
            last = new DrawRect(area, color);
        }

        context.Items.Add(last);
    }
}
