using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelDesktop.Demo;

/// <summary>
/// Draws the demo scene on the 1920x1080 canvas: sky, floor, a panel that changes colour with each
/// click, a marker that moves with the clock, one square per back-key press and two lines of text.
/// </summary>
public sealed class DemoPresenter(GameRuntime runtime, FontFile? font) : IFramePresenter
{
    public static readonly Color Sky = Color.FromHex("#1E2A3A");
    public static readonly Color Floor = Color.FromHex("#3A5A40");
    public static readonly Color PanelEven = Color.FromHex("#C8553D");
    public static readonly Color PanelOdd = Color.FromHex("#2A9D8F");
    public static readonly Color Marker = Color.FromHex("#E9C46A");

    /// <summary>Canvas areas of the still parts, for checking a screenshot.</summary>
    public static readonly Rect FloorArea = new(0, 760, 1920, 320);
    public static readonly Rect PanelArea = new(160, 160, 640, 400);

    public void BuildFrame(DrawList list)
    {
        list.ClearColor = Sky;
        var board = runtime.FindObjectOfType<DemoBoard>();
        int clicks = board?.ClickCount ?? 0;
        int backs = board?.BackCount ?? 0;
        float t = board?.Elapsed ?? 0;

        list.Items.Add(new DrawRect(ToScreen(FloorArea), Floor));
        list.Items.Add(new DrawRect(ToScreen(PanelArea), clicks % 2 == 0 ? PanelEven : PanelOdd));
        list.Items.Add(new DrawRect(ToScreen(new Rect(1260 + (400 * MathF.Sin(t)), 300, 120, 120)), Marker));
        for (int i = 0; i < Math.Min(backs, 20); i++)
        {
            list.Items.Add(new DrawRect(ToScreen(new Rect(960 + (i * 40), 620, 30, 30)), Color.White));
        }

        if (font != null)
        {
            float scale = runtime.Screen.CanvasScale;
            list.Items.Add(DemoFont.Line(font, "Ostrel demo", runtime.Screen.CanvasToScreen(new Vector2(160, 40)), 72 * scale, Color.White));
            list.Items.Add(DemoFont.Line(font, $"clicks: {clicks}  back: {backs}", runtime.Screen.CanvasToScreen(new Vector2(960, 160)), 48 * scale, Color.White));
        }
    }

    private Rect ToScreen(Rect canvas)
    {
        var topLeft = runtime.Screen.CanvasToScreen(new Vector2(canvas.X, canvas.Y));
        float s = runtime.Screen.CanvasScale;
        return new Rect(topLeft.X, topLeft.Y, canvas.Width * s, canvas.Height * s);
    }
}
