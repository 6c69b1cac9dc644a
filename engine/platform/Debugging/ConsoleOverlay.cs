/*
 * Wraps the game's presenter: BuildFrame lets the game fill the draw list first, then appends a
 * panel, the newest output lines and the prompt. Console state is read anew each frame, so nothing
 * here needs updating when it changes.
 */
using System.Numerics;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Text;

namespace OstrelEngine.Platform.Debugging;

/// <summary>Draws the debug console over the game's frame while it is open: its last output lines and the prompt.</summary>
public sealed class ConsoleOverlay : IFramePresenter
{
    private const float PixelSize = 16f;
    private const float Margin = 8f;
    private const int VisibleLines = 12;

    private static readonly Color Panel = new(0.05f, 0.06f, 0.09f, 0.88f);
    private static readonly Color TextColor = new(0.85f, 0.9f, 0.85f, 1f);

    private readonly IFramePresenter? game;
    private readonly DebugConsole console;
    private readonly GameRuntime runtime;
    private readonly FontFile? font;

    public ConsoleOverlay(GameRuntime runtime, IFramePresenter? game, DebugConsole console, FontFile? font)
    {
        this.runtime = runtime;
        this.game = game;
        this.console = console;
        this.font = font;
    }

    public void BuildFrame(DrawList list)
    {
        if (game != null)
        {
            game.BuildFrame(list);
        }
        else
        {
            // With no game, the list is emptied here, or a reused list would pile up earlier
            // frames' items.
            list.Clear();
        }

        if (!console.IsOpen || font == null)
        {
            return;
        }

        var metrics = FontMetrics.For(font);
        float line = metrics.LineHeight(PixelSize);
        float width = runtime.Screen.Width;
        // One row more than the output needs, for the prompt: a line height of 20 gives 13 * 20 +
        // 16 = 276.
        float height = (VisibleLines + 1) * line + (2 * Margin);
        list.Items.Add(new DrawRect(new Rect(0, 0, width, height), Panel));

        var output = console.OutputLines;
        // 30 lines start at index 18; 12 or fewer start at 0.
        int first = Math.Max(0, output.Count - VisibleLines);
        float y = Margin;
        for (int i = first; i < output.Count; i++, y += line)
        {
            AddLine(list, metrics, output[i], y, width);
        }

        // Fixed below the last output row, so the prompt stays put however few lines there are.
        AddLine(list, metrics, DebugConsole.Prompt + console.InputLine + "_", Margin + (VisibleLines * line), width);
    }

    private void AddLine(DrawList list, FontMetrics metrics, string text, float y, float width)
    {
        // The row stays blank, since the caller advances `y` regardless.
        if (text.Length == 0)
        {
            return;
        }

        // Each text must keep to one row, so overlong ones are cut, not wrapped over the next.
        var layout = TextLayout.Layout(metrics, PixelSize, text, new TextLayoutSettings
        {
            Width = width - (2 * Margin),
            WordWrap = false,
            Overflow = TextOverflowMode.Truncate,
        });
        // Shifted copies move the glyphs from the layout's own origin to this row.
        var placed = new PlacedGlyph[layout.Glyphs.Count];
        for (int i = 0; i < placed.Length; i++)
        {
            var g = layout.Glyphs[i];
            placed[i] = g with { Position = g.Position + new Vector2(Margin, y) };
        }

        list.Items.Add(new DrawGlyphs(font!, PixelSize, placed, TextColor));
    }
}
