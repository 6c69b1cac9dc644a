/*
 * Supplies the synthetic load for the window benchmark: a scene built in code whose sprites and
 * text lines change on every update. Build creates the objects and hands each moving sprite or
 * text line its loop index. After that BenchDrifter and BenchTicker work on their own, computing
 * each frame's state from Time.Now and that index instead of from the previous frame.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.UI;

namespace OstrelDesktop.Bench;

/// <summary>
/// The benchmark room as a real scene drawn by the scene renderer: a backdrop, 200 turning, drifting sprites
/// and 30 lines of canvas text that change every frame.
/// </summary>
public sealed class BenchRoom(Texture sprite, FontFile? font) : ISceneSource
{
    public const string ScenePath = "Assets/Bench/Room.scene";
    public const int SpriteCount = 200;
    public const int TextCount = 30;

    public bool Exists(string path) => path == ScenePath;

    public void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;

        var shape = new Sprite(sprite);
        for (int i = 0; i < SpriteCount; i++)
        {
            // Fills a grid of 20 columns by 10 rows: sprite 199 gets column 19, row 9 and so lands
            // at x 8.58, y -4.24.
            int col = i % 20;
            int row = i / 20;
            var obj = new SceneObject("Sprite " + i, scene);
            obj.Transform.LocalPosition = new Vector3(-8.9f + (col * 0.92f), 4.4f - (row * 0.96f), 0);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = shape;
            r.SortingOrder = i;
            // The divisors 19 and 9 are the last column and row, so red and green run from 0.6 to
            // 1; a larger SpriteCount would push green past 1.
            r.Color = new Color(0.6f + (0.4f * (col / 19f)), 0.6f + (0.4f * (row / 9f)), 1f, 1f);
            obj.AddComponent<BenchDrifter>().Phase = i;
        }

        var canvas = new SceneObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < TextCount; i++)
        {
            var line = new SceneObject("Line " + i, canvas);
            var rect = line.AddComponent<UIRect>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(40 + ((i % 3) * 620), 40 + ((i / 3) * 100));
            rect.SizeDelta = new Vector2(600, 60);
            var text = line.AddComponent<UIText>();
            text.Font = font;
            text.FontSize = 28;
            line.AddComponent<BenchTicker>().Index = i;
        }
    }
}

/// <summary>Turns and drifts its object a little every frame.</summary>
public sealed class BenchDrifter : Component
{
    private Vector3 home;

    public int Phase { get; set; }

    /// <summary>
    /// Build has already placed the object by now; Update adds its offset to this stored position,
    /// so the movement never accumulates.
    /// </summary>
    protected override void Start() => home = SceneObject.Transform.LocalPosition;

    protected override void Update()
    {
        float t = Time.Now;
        var transform = SceneObject.Transform;
        transform.LocalPosition = home + new Vector3(0.2f * MathF.Sin(t + Phase), 0.1f * MathF.Cos((t * 1.3f) + Phase), 0);
        transform.LocalRotation = (t * 40) + (Phase * 7);
    }
}

/// <summary>Writes a new line of text every frame, so the layout runs each frame.</summary>
public sealed class BenchTicker : Component
{
    public int Index { get; set; }

    /// <summary>
    /// Needs a UIText on the same object, which Build adds before this component.
    /// </summary>
    protected override void Update() =>
        SceneObject.GetComponent<UIText>()!.Text = $"Line {Index + 1:D2}: “Grüße” — frame {Time.Now:F2}…";
}
