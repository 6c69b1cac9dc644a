using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelDesktop;

/// <summary>
/// Remembers what the last drawn frame showed, so the window can leave out a frame whose drawing would be the
/// same: same window size, same clear colour, the same items in the same order. A video picture is never taken
/// as unchanged (its player decodes on draw), nor an item type this class does not know.
/// </summary>
public sealed class FrameMemory
{
    private readonly List<DrawItem> last = new();
    private Color lastClear;
    private (int Width, int Height) lastSize = (-1, -1);

    /// <summary>Whether <paramref name="list"/> at this window size draws what the last frame drew; if not, it is remembered.</summary>
    public bool SameAsLast(DrawList list, int width, int height)
    {
        if (lastSize == (width, height) && lastClear == list.ClearColor && SameItems(list.Items))
        {
            return true;
        }

        Remember(list, width, height);
        return false;
    }

    /// <summary>Forgets the last frame, so the next one is drawn whatever it shows.</summary>
    public void Forget()
    {
        last.Clear();
        lastSize = (-1, -1);
    }

    private bool SameItems(List<DrawItem> items)
    {
        if (items.Count != last.Count)
        {
            return false;
        }

        for (int i = 0; i < items.Count; i++)
        {
            if (!Same(items[i], last[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Same(DrawItem now, DrawItem before) => (now, before) switch
    {
        (DrawTexture a, DrawTexture b) => a == b,
        (DrawRect a, DrawRect b) => a == b,
        (PushClip a, PushClip b) => a == b,
        (PopClip, PopClip) => true,
        (DrawGlyphs a, DrawGlyphs b) => ReferenceEquals(a.Font, b.Font) && a.PixelSize == b.PixelSize && a.Color == b.Color && a.Glyphs.SequenceEqual(b.Glyphs),
        (DrawLines a, DrawLines b) => a.Closed == b.Closed && a.Thickness == b.Thickness && a.Color == b.Color && a.Points.SequenceEqual(b.Points),
        (DrawLightLayer a, DrawLightLayer b) => a.Viewport == b.Viewport && a.Ambient == b.Ambient && a.Lights.SequenceEqual(b.Lights),
        _ => false,
    };

    /// <summary>Keeps a copy: the runtime refills its list, and may reuse the glyph, light and point lists it hands over.</summary>
    private void Remember(DrawList list, int width, int height)
    {
        lastSize = (width, height);
        lastClear = list.ClearColor;
        last.Clear();
        foreach (var item in list.Items)
        {
            last.Add(item switch
            {
                DrawGlyphs g => g with { Glyphs = g.Glyphs.ToArray() },
                DrawLightLayer l => l with { Lights = l.Lights.ToArray() },
                DrawLines l => l with { Points = l.Points.ToArray() },
                _ => item,
            });
        }
    }
}
