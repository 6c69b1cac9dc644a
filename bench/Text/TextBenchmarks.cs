using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.Text;
using OstrelEngine.Platform.UI;
using OstrelEngine.Text;
using OstrelEngine.Platform.Drawing;

namespace OstrelBench.Text;

/// <summary>
/// Words on screen: wrapping and laying out a 2,000-character conversation page in the conversation
/// window's text box (goal under 0.2 ms), and one headless frame of a room with 10 speech bubbles that
/// follow moving speakers (goal under 0.5 ms per frame).
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class TextBenchmarks
{
    private string page = null!;
    private UIRichText widget = null!;
    private GameRuntime bubbleRoom = null!;
    private SceneObject[] speakers = null!;
    private int frame;
    private OstrelEngine.Platform.Drawing.SceneRenderer renderer = null!;
    private DrawList drawList = null!;

    [GlobalSetup]
    public void Setup()
    {
        var font = new FontFile("DejaVuSans", FontPath());
        var text = new StringBuilder();
        while (text.Length < 2000)
        {
            text.Append("Your grandfather kept the code on a note in his workbench: four, seven, one, two. Zażółć gęślą jaźń, „Straße“ … ");
        }

        page = text.ToString(0, 2000);

        // The conversation window's text box: 1220 x 154 reference pixels at 42 px.
        var runtime = new GameRuntime();
        runtime.Screen.Resize(1280, 720);

        // The default font belongs to a runtime: each of the two gets it once it exists.
        UIText.DefaultFont = font;
        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Bench.scene");
        var canvas = new SceneObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        var box = new SceneObject("Text", canvas);
        box.AddComponent<UIRect>().SizeDelta = new Vector2(1220, 154);
        widget = box.AddComponent<UIRichText>();
        widget.FontSize = 42;
        widget.Overflow = TextOverflowMode.Truncate;

        bubbleRoom = new GameRuntime();
        bubbleRoom.Screen.Resize(1280, 720);
        UIText.DefaultFont = font;
        var room = bubbleRoom.Scenes.CreateEmpty("Assets/Scenes/Bubbles.scene");
        var cam = new SceneObject("Main Camera", room) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 5.4f;
        var layer = new SceneObject("Speech Bubbles", room);
        layer.AddComponent<Canvas>();
        var service = layer.AddComponent<SpeechBubbleService>();
        speakers = new SceneObject[10];
        for (int i = 0; i < speakers.Length; i++)
        {
            speakers[i] = new SceneObject("Speaker " + i, room);
            speakers[i].Transform.Position = new Vector3(-9 + (2 * i), -2, 0);
            string remark = WordWrap.Wrap("Remark number " + i + ": the marsh is dark as far as I can see, not one lamp along the row.", 35, 25);
            service.AddBubble(speakers[i], remark, SpeechBubbleType.Normal, 1e9f, default, new Vector2(0, 3.5f));
        }

        bubbleRoom.Step(1f / 60f);
        renderer = new OstrelEngine.Platform.Drawing.SceneRenderer(bubbleRoom);
        drawList = new DrawList();
    }

    [Benchmark]
    public bool WrapAndLayOutA2000CharacterPage()
    {
        widget.Text = WordWrap.Wrap(page, 35, 25);
        widget.ForceLayout();
        return widget.IsTruncated;
    }

    [Benchmark]
    public void FrameWithTenBubbles()
    {
        frame++;
        foreach (var s in speakers)
        {
            var p = s.Transform.Position;
            s.Transform.Position = new Vector3(p.X, -2 + (0.01f * (frame % 50)), 0);
        }

        bubbleRoom.Step(1f / 60f);
    }

    /// <summary>The same frame and the draw list built from it (panels, outlines, tails and glyphs).</summary>
    [Benchmark]
    public int FrameWithTenBubblesDrawn()
    {
        FrameWithTenBubbles();
        renderer.BuildFrame(drawList);
        return drawList.Items.Count;
    }

    private static string FontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "game", "content", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("DejaVuSans.ttf was not found above " + AppContext.BaseDirectory);
    }
}
