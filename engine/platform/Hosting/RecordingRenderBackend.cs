using OstrelEngine.Platform.Drawing;
namespace OstrelEngine.Platform.Hosting;

/// <summary>A backend that draws nothing and keeps the last frame's items, for headless runs and tests.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly List<DrawItem> lastItems = new();

    /// <summary>The items of the last rendered frame, in drawing order.</summary>
    public IReadOnlyList<DrawItem> LastItems => lastItems;

    public Color LastClearColor { get; private set; } = Color.Black;

    public int RenderCount { get; private set; }

    public List<Texture> Released { get; } = new();

    public void Render(DrawList list)
    {
        // The draw list is refilled every frame, so keep a copy of its items.
        lastItems.Clear();
        lastItems.AddRange(list.Items);
        LastClearColor = list.ClearColor;
        RenderCount++;
    }

    public void Release(Texture texture) => Released.Add(texture);
}
