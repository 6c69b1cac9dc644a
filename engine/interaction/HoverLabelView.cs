using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Injection;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Interaction;

/// <summary>
/// The name of the hotspot under the mouse pointer, in a small panel beside the pointer, translated; with an
/// item selected it reads "Use ITEM on THING". Hidden when the pointer rests over nothing with a name.
/// </summary>
public class HoverLabelView : EventView
{
    /// <summary>The panel shown and hidden, with the text inside it.</summary>
    public UIRect? panel;

    public UIText? text;

    /// <summary>Where the panel's top-left sits from the pointer, in canvas pixels: right of and below the cursor's tip.</summary>
    public Vector2 offset = new(28f, 30f);

    /// <summary>Room around the text inside the panel, in canvas pixels, each side.</summary>
    public Vector2 padding = new(14f, 6f);

    /// <summary>The text shown now; empty while hidden.</summary>
    public string Shown { get; private set; } = string.Empty;

    protected override void LateUpdate()
    {
        if (panel == null || text == null)
        {
            return;
        }

        string label = (Mediator as HoverLabelMediator)?.LabelUnderPointer() ?? string.Empty;
        if (label != Shown)
        {
            Shown = label;
            text.Text = label;
            Runtime.Log.Info("Hover label: " + (label.Length > 0 ? label : "hidden"));
            panel.SceneObject.SetActive(label.Length > 0);
            if (label.Length > 0)
            {
                text.ForceLayout();
                var size = text.Layout?.PreferredSize ?? Vector2.Zero;
                panel.SizeDelta = size + (2 * padding);
            }
        }

        if (label.Length > 0)
        {
            var canvas = Runtime.Screen.ScreenToCanvas(Runtime.Input.PointerPosition) + offset;

            // Kept on the canvas: near the right or bottom edge the panel goes to the pointer's other side.
            if (canvas.X + panel.SizeDelta.X > UILayout.Reference.Width)
            {
                canvas.X -= panel.SizeDelta.X + (2 * offset.X);
            }

            if (canvas.Y + panel.SizeDelta.Y > UILayout.Reference.Height)
            {
                canvas.Y -= panel.SizeDelta.Y + (2 * offset.Y);
            }

            panel.AnchoredPosition = canvas;
        }
    }
}
