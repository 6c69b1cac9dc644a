/*
 * Exercises the memory that tells whether a frame equals the one before it. SameAsLast compares
 * the draw list and the window size by content, and a frame that differs becomes the one
 * remembered, so each answer depends on the calls made earlier in the test. Busy builds a list
 * with many kinds of item, and the tests compare two such lists, alter one part or change a list
 * in place.
 */
using System.Numerics;
using OstrelDesktop;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Host;

public class FrameMemoryTests
{
    /// <summary>
    /// Shared by the lists Busy builds, so neither the texture nor the font accounts for a
    /// difference between two frames.
    /// </summary>
    private static readonly Texture Room = new("room", "/nowhere/room.png", 1920, 1080);
    private static readonly FontFile Font = new("font", "/nowhere/font.ttf");

    /// <summary>
    /// AnyChangeIsDrawn reaches these items by index: 0 rectangle, 1 texture, 2 clip, 3 glyphs, 4
    /// end of clip, 5 lights, 6 lines. A new item belongs at the end, or those indices must move
    /// too. The glyph and light lists are handed on without a copy, which the in-place test needs.
    /// </summary>
    private static DrawList Busy(List<PlacedGlyph> glyphs, List<LightSpot> lights, List<Vector2>? line = null)
    {
        var list = new DrawList { ClearColor = Color.Black };
        list.Items.Add(new DrawRect(new Rect(0, 0, 1280, 720), new Color(0.2f, 0.3f, 0.4f)));
        list.Items.Add(new DrawTexture(Room, new Rect(0, 0, 1920, 1080), new Rect(0, 0, 1280, 720), Vector2.Zero, 0, Color.White));
        list.Items.Add(new PushClip(new Rect(10, 10, 100, 100)));
        list.Items.Add(new DrawGlyphs(Font, 24, glyphs, Color.White));
        list.Items.Add(new PopClip());
        list.Items.Add(new DrawLightLayer(new Rect(0, 0, 1280, 720), Color.Black, lights));
        list.Items.Add(new DrawLines(line ?? [new(0, 0), new(50, 60), new(90, 10)], Closed: true, 2f, Color.White));
        return list;
    }

    [Fact]
    public void AnUnchangedFrameIsTheSameEvenWhenItsListsAreNewObjects()
    {
        var memory = new FrameMemory();
        // False because nothing is remembered yet. The next call gets newly made lists, so its
        // true can come only from comparing their elements.
        Assert.False(memory.SameAsLast(Busy([new('A', new(1, 2))], [new(new(5, 5), 40, Color.White)]), 1280, 720));
        Assert.True(memory.SameAsLast(Busy([new('A', new(1, 2))], [new(new(5, 5), 40, Color.White)]), 1280, 720));
    }

    /// <summary>
    /// Each name needs a case in the switch below; without one the frame would stay unchanged and
    /// the first assertion after the switch would fail.
    /// </summary>
    public static TheoryData<string> Changes => new() { "size", "clear", "rect", "texture moved", "tint", "clip", "glyph", "text colour", "light", "line point", "line open", "line width", "item added", "item removed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeIsDrawn(string change)
    {
        var memory = new FrameMemory();
        Assert.False(memory.SameAsLast(Busy([new('A', new(1, 2))], [new(new(5, 5), 40, Color.White)]), 1280, 720));
        var list = Busy([new('A', new(1, 2))], [new(new(5, 5), 40, Color.White)]);
        int width = 1280;
        var items = list.Items;
        // Each case departs from the remembered frame in one respect, often by a small step such
        // as blue from 0.4 to 0.5, so a comparison that skips that value is caught.
        switch (change)
        {
            case "size": width = 1000; break;
            case "clear": list.ClearColor = Color.White; break;
            case "rect": items[0] = new DrawRect(new Rect(0, 0, 1280, 720), new Color(0.2f, 0.3f, 0.5f)); break;
            case "texture moved": items[1] = ((DrawTexture)items[1]) with { Destination = new Rect(1, 0, 1280, 720) }; break;
            case "tint": items[1] = ((DrawTexture)items[1]) with { Tint = new Color(1, 1, 1, 0.5f) }; break;
            case "clip": items[2] = new PushClip(new Rect(10, 10, 101, 100)); break;
            case "glyph": items[3] = ((DrawGlyphs)items[3]) with { Glyphs = [new('B', new(1, 2))] }; break;
            case "text colour": items[3] = ((DrawGlyphs)items[3]) with { Color = Color.Black }; break;
            case "light": items[5] = ((DrawLightLayer)items[5]) with { Lights = [new(new(6, 5), 40, Color.White)] }; break;
            case "line point": items[6] = ((DrawLines)items[6]) with { Points = [new(0, 0), new(50, 61), new(90, 10)] }; break;
            case "line open": items[6] = ((DrawLines)items[6]) with { Closed = false }; break;
            case "line width": items[6] = ((DrawLines)items[6]) with { Thickness = 3f }; break;
            case "item added": items.Add(new DrawRect(new Rect(0, 0, 1, 1), Color.White)); break;
            case "item removed": items.RemoveAt(4); break;
        }

        Assert.False(memory.SameAsLast(list, width, 720));
        Assert.True(memory.SameAsLast(list, width, 720)); // and the changed frame is what is remembered
    }

    [Fact]
    public void AGlyphOrPointListChangedInPlaceIsSeen()
    {
        // The runtime may refill the same list object: what was drawn must be a copy, not that object.
        var glyphs = new List<PlacedGlyph> { new('A', new(1, 2)) };
        var memory = new FrameMemory();
        Assert.False(memory.SameAsLast(Busy(glyphs, []), 1280, 720));
        // The memory has seen this very list object. Had it kept only the reference, old and new
        // would both read x = 3 and look equal.
        glyphs[0] = new('A', new(3, 2));
        Assert.False(memory.SameAsLast(Busy(glyphs, []), 1280, 720));

        // So may an overlay its list of line points.
        var line = new List<Vector2> { new(0, 0), new(5, 5) };
        // The glyphs are unchanged since the last call; the new line points alone make this frame
        // differ, and they become the remembered ones for the next check.
        Assert.False(memory.SameAsLast(Busy(glyphs, [], line), 1280, 720));
        line[1] = new(6, 5);
        Assert.False(memory.SameAsLast(Busy(glyphs, [], line), 1280, 720));
    }

    [Fact]
    public void ForgetForcesTheNextFrameToBeDrawn()
    {
        var memory = new FrameMemory();
        var list = new DrawList();
        list.Items.Add(new DrawRect(new Rect(0, 0, 5, 5), Color.White));
        Assert.False(memory.SameAsLast(list, 1280, 720));
        // Without this the same list would compare equal, as the last assertion shows once the
        // frame is remembered again.
        memory.Forget();
        Assert.False(memory.SameAsLast(list, 1280, 720));
        Assert.True(memory.SameAsLast(list, 1280, 720));
    }
}
