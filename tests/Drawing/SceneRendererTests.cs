/*
 * Checks how SceneRenderer turns the sprites of a runtime's scenes into draw items: which sprites
 * are drawn, in what order, and where on the screen. xUnit creates the class anew for each test,
 * so the constructor gives each one its own runtime, a scene and a main camera of orthographic
 * size 5. Tests add sprites, many of them through AddSprite, and then call Frame, which builds one
 * frame and keeps just its DrawTexture items. Tests about the frame's other items or about reuse
 * between frames call BuildFrame themselves.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Drawing;

public class SceneRendererTests
{
    private readonly GameRuntime runtime = new();
    private readonly Scene scene;
    private readonly Texture texture = new("tex", "/nowhere/tex.png", 200, 100);

    public SceneRendererTests()
    {
        scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Drawing.scene");
        var cam = new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
    }

    /// <summary>
    /// Without tex the sprite gets its own 100x100 texture named after the object, which lets a
    /// test recognise a draw item by its texture's name.
    /// </summary>
    private SpriteRenderer AddSprite(string name, int layer = 0, int order = 0, Vector2? at = null, Texture? tex = null)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.Position = new Vector3(at ?? Vector2.Zero, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex ?? new Texture(name, "/nowhere/" + name + ".png", 100, 100));
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Makes a new renderer on each call, so a second call shows what the scene holds now and not
    /// what an earlier renderer instance kept. OfType keeps the items in draw order.
    /// </summary>
    private List<DrawTexture> Frame()
    {
        var list = new DrawList();
        new SceneRenderer(runtime).BuildFrame(list);
        return list.Items.OfType<DrawTexture>().ToList();
    }

    [Fact]
    public void SpritesDrawByLayerThenOrderThenSceneOrder()
    {
        // Added out of order on purpose. "c" has the lowest order of them all, -5, yet comes after
        // the whole of layer 0 because the layer is compared first. "tie1" and "tie2" share layer
        // 0 and order 7, so the order in which they were added decides.
        AddSprite("c", layer: 1, order: -5);
        AddSprite("a", layer: 0, order: 3);
        AddSprite("tie1", layer: 0, order: 7);
        AddSprite("b", layer: 0, order: -2);
        AddSprite("tie2", layer: 0, order: 7);
        AddSprite("d", layer: 2, order: 0);

        var names = Frame().Select(d => d.Texture.Name).ToArray();
        Assert.Equal(new[] { "b", "a", "tie1", "tie2", "c", "d" }, names);
    }

    [Fact]
    public void ChangingTheOrderReordersTheNextFrame()
    {
        var a = AddSprite("a", order: 0);
        AddSprite("b", order: 1);
        Assert.Equal(new[] { "a", "b" }, Frame().Select(d => d.Texture.Name));
        a.SortingOrder = 2;
        Assert.Equal(new[] { "b", "a" }, Frame().Select(d => d.Texture.Name));
    }

    [Fact]
    public void DisabledInactiveAndInvisibleSpritesAreNotDrawn()
    {
        AddSprite("shown");
        // Each sprite from here on is left out for a different reason: disabled component,
        // inactive object, zero alpha, no sprite, destroyed object.
        AddSprite("disabled").Enabled = false;
        AddSprite("inactive").SceneObject.SetActive(false);
        AddSprite("clear").Color = Color.White.WithAlpha(0);
        AddSprite("nothing").Sprite = null;
        var gone = AddSprite("destroyed");
        SceneObject.Destroy(gone.SceneObject);
        // The step runs between Destroy and the frame, so the test does not settle whether the
        // sprite is already gone before that step.
        runtime.Step(0.016f);

        Assert.Equal(new[] { "shown" }, Frame().Select(d => d.Texture.Name));
    }

    [Fact]
    public void SpritesOfAnUnloadedSceneAreNotDrawn()
    {
        var other = runtime.Scenes.CreateEmpty("Assets/Scenes/Other.scene");
        var obj = new SceneObject("x", other);
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture);
        // Shows that the second scene is drawn while loaded; without this the empty frame after
        // the unload would prove nothing.
        Assert.Single(Frame());
        runtime.Scenes.UnloadNow(other);
        Assert.Empty(Frame());
    }

    /// <summary>
    /// The first two sizes are 16:9, 2560x1080 is wider and the other two are narrower. Expected
    /// values are worked out from the viewport, not from the window.
    /// </summary>
    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 1920, 1080 },
        { 1280, 720 },
        { 1000, 1000 },
        { 2560, 1080 },
        { 800, 1200 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void WorldUnitsMapIntoTheLetterboxedViewport(int width, int height)
    {
        runtime.Screen.Resize(width, height);
        // Read after the resize, because the viewport depends on the window's size.
        var v = runtime.Screen.Viewport;
        float ppu = v.Height / 10f; // orthographic size 5: ten units from top to bottom

        // 200x100 texture at 100 pixels per unit: 2x1 units, pivot at its bottom-left, placed at (1, 2).
        var obj = new SceneObject("s", scene);
        obj.Transform.Position = new Vector3(1, 2, 0);
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, pivot: Vector2.Zero);

        var d = Assert.Single(Frame());
        Assert.Equal(2 * ppu, d.Destination.Width, 2);
        Assert.Equal(1 * ppu, d.Destination.Height, 2);

        // The camera is at the origin, so world (1, 2) is 1 unit right of and 2 units above the viewport centre.
        float pivotX = v.X + (v.Width / 2) + (1 * ppu);
        float pivotY = v.Y + (v.Height / 2) - (2 * ppu);
        Assert.Equal(pivotX, d.Destination.X, 2);
        // Screen y grows downwards and Destination starts at its top left corner, so with the
        // pivot at the bottom the top edge lies one height above it. At 1920x1080 a unit is 108
        // pixels: the pivot is at (960 + 108, 540 - 216) = (1068, 324) and the top edge at 324 -
        // 108 = 216. Origin gives the pivot measured from that corner, hence (0, height).
        Assert.Equal(pivotY - d.Destination.Height, d.Destination.Y, 2);
        Assert.Equal(new Vector2(0, d.Destination.Height), d.Origin);
        Assert.Equal(new Rect(0, 0, 200, 100), d.Source);
    }

    [Fact]
    public void CameraPositionScaleRotationAndFlipsAreApplied()
    {
        runtime.Screen.Resize(1920, 1080);
        // Camera and sprite share x = 10, so the pivot must land in the centre of the screen,
        // (960, 540). Ignoring the camera would put it 1080 pixels further right.
        runtime.FindObject("Camera")!.Transform.Position = new Vector3(10, 0, -10);
        var obj = new SceneObject("s", scene);
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(-2, 1, 1);
        obj.Transform.LocalRotation = 30;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture, pivot: new Vector2(0.25f, 0.5f));
        r.FlipY = true;

        var d = Assert.Single(Frame());
        float ppu = 108f;
        // The 2 unit wide texture scaled by -2 covers 4 units, 432 pixels. The width stays
        // positive; the sign only mirrors.
        Assert.Equal(4 * ppu, d.Destination.Width, 2);

        // Mirrored by the negative scale: the pivot now sits 3/4 of the way across.
        Assert.Equal(0.75f * d.Destination.Width, d.Origin.X, 2);
        Assert.Equal(960f, d.Destination.X + d.Origin.X, 2);
        Assert.Equal(540f, d.Destination.Y + d.Origin.Y, 2);
        // Mirroring shows as a negative source size: the width from the negative scale, the height
        // from FlipY.
        Assert.True(d.Source.Width < 0 && d.Source.Height < 0);
        // The angle changes sign because world y points up and screen y points down.
        Assert.Equal(-30f, d.Rotation);
    }

    [Fact]
    public void FrameStartsWithTheViewportClipAndBackgroundAndEndsWithThePop()
    {
        runtime.Screen.Resize(1000, 1000);
        AddSprite("a");
        var list = new DrawList();
        list.Items.Add(new DrawRect(default, Color.Red)); // left over from an earlier frame
        new SceneRenderer(runtime).BuildFrame(list);

        var v = runtime.Screen.Viewport;
        Assert.Equal(new PushClip(v), list.Items[0]);
        Assert.Equal(v, Assert.IsType<DrawRect>(list.Items[1]).Area);
        Assert.IsType<DrawTexture>(list.Items[2]);
        Assert.IsType<PopClip>(list.Items[^1]);
        // Clip, background, one sprite, pop: four items, so the left over rectangle must have been
        // cleared.
        Assert.Equal(4, list.Items.Count);
        Assert.Equal(Color.Black, list.ClearColor);
    }

    [Fact]
    public void WithoutAMainCameraNoWorldIsDrawn()
    {
        // The camera component stays in place and enabled; losing the tag alone stops the world
        // from being drawn.
        runtime.FindObject("Camera")!.Tag = SceneObject.Untagged;
        AddSprite("a");
        Assert.Empty(Frame());
    }

    [Fact]
    public void AStillSceneReusesItsDrawItems()
    {
        AddSprite("a");
        var renderer = new SceneRenderer(runtime);
        var first = new DrawList();
        var second = new DrawList();
        renderer.BuildFrame(first);
        renderer.BuildFrame(second);
        // Needs one renderer for both frames, unlike Frame. The lists are separate, so the shared
        // item must come from the renderer's side.
        Assert.Same(first.Items.OfType<DrawTexture>().Single(), second.Items.OfType<DrawTexture>().Single());
    }

    /// <summary>
    /// One row has a zero width, the others a bad pixels per unit. NaN needs its own row because a
    /// plain "&lt;= 0" check is false for it and would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(10f, 0f)]
    [InlineData(10f, -1f)]
    [InlineData(10f, float.NaN)]
    public void SpritesNeedAPositiveSizeAndPixelsPerUnit(float width, float pixelsPerUnit)
    {
        var tex = new Texture("t", "/nowhere/t.png", 10, 10);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new Sprite(tex, new Rect(0, 0, width, 10), pixelsPerUnit: pixelsPerUnit));
    }
}
