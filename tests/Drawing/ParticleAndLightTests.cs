/*
 * Drives particle effects and the light layer with fixed time steps and checks them by count or by
 * what the scene renderer puts in the draw list. The constructor sets up a scene with a camera
 * whose scale makes world units easy to turn into pixels. Tests build an effect with `Effect`,
 * adjust it, start it with `Play` and advance time by frames or by `Simulate`. `Frame_` then draws
 * the present state without advancing time, so it can be called between changes.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Drawing;

/// <summary>Particle effects and the 2D lighting switch over a real runtime, its frame loop and its scene renderer.</summary>
public sealed class ParticleAndLightTests
{
    private const float Frame = 1f / 60f;

    private readonly GameRuntime runtime = new();
    private readonly Scene scene;
    /// <summary>
    /// All particles share this texture object, so tests find them in the draw list by reference.
    /// </summary>
    private readonly Sprite dot = new(new Texture("Common/spark", "spark.png", 32, 32));

    /// <summary>
    /// An orthographic size of 5.4 is half the visible height, so 10.8 units fill 1080 rows: 100
    /// pixels a unit. The pixel values expected in the tests rest on this.
    /// </summary>
    public ParticleAndLightTests()
    {
        runtime.Screen.Resize(1920, 1080);
        scene = runtime.Scenes.CreateEmpty("Assets/Effects.scene");
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
    }

    [Fact]
    public void ABurstAndTheEmissionRateMakeTheParticlesAndEachLivesOutItsLifetime()
    {
        var fx = Effect(burst: 10, rate: 60, duration: 0.5f, lifetime: 1f);
        fx.Play();
        // The burst is out as soon as `Play` returns, before any frame has run.
        Assert.Equal(10, fx.ParticleCount);

        runtime.RunFrames(30, Frame);
        // 30 frames are 0.5 s, and at 60 a second that adds 30 to the burst of 10. One either way
        // is allowed for rounding at the frame edges.
        Assert.InRange(fx.EmittedTotal, 10 + 29, 10 + 31);
        Assert.False(fx.IsEmitting);

        // The last particle is born at about 0.5 s and lives 1 s; after 100 frames, or 1.67 s, all
        // are gone.
        runtime.RunFrames(70, Frame);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void GravityPullsParticlesDownAndAPauseFreezesThemUntilPlay()
    {
        var fx = Effect(burst: 1, rate: 0, duration: 1f, lifetime: 5f);
        // With no starting speed only gravity moves the particle. In 0.5 s it falls about 0.5 × 10
        // × 0.25 = 1.25 units, hence the limit of -1.
        fx.SpeedMin = fx.SpeedMax = 0f;
        fx.Gravity = new Vector2(0, -10);
        fx.Play();
        runtime.RunFrames(30, Frame);
        float y = ParticleY(fx);
        Assert.True(y < -1f, $"fell only to {y}");

        fx.Pause();
        runtime.RunFrames(30, Frame);
        Assert.Equal(y, ParticleY(fx));

        // Play must resume and not restart: a new particle would have fallen only a little in 5
        // frames and would be above the paused height.
        fx.Play();
        runtime.RunFrames(5, Frame);
        Assert.True(ParticleY(fx) < y);
    }

    [Fact]
    public void StopEndsTheEmissionButNotTheParticlesInTheAirAndSimulateRunsTimeAtOnce()
    {
        var fx = Effect(burst: 0, rate: 100, duration: 10f, lifetime: 1f);
        fx.Looping = true;
        fx.Play();
        fx.Simulate(0.5f);
        // 100 a second for 0.5 s makes 50, and none has reached its lifetime of 1 s yet.
        Assert.InRange(fx.ParticleCount, 49, 51);

        fx.Stop();
        runtime.RunFrames(10, Frame);
        // Ten more frames of emission would add about 16 and break the upper bound; the lower one
        // shows that the living particles were not cleared.
        Assert.InRange(fx.ParticleCount, 30, 51);
        fx.Simulate(1f);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void NoMoreThanTheMaximumLiveAtOnce()
    {
        var fx = Effect(burst: 500, rate: 0, duration: 1f, lifetime: 5f);
        // The limit has to be set before `Play`, as the burst of 500 comes out at once.
        fx.MaxParticles = 200;
        fx.Play();
        Assert.Equal(200, fx.ParticleCount);
    }

    [Fact]
    public void ParticlesAreDrawnAmongTheSpritesByTheirSortingOrderSizedAndTintedOverTheirLife()
    {
        Sprite("Below", order: 5);
        Sprite("Above", order: 50);
        var fx = Effect(burst: 3, rate: 0, duration: 1f, lifetime: 2f);
        fx.SortingOrder = 10;
        fx.StartColor = Color.White;
        fx.EndColor = new Color(1, 0, 0, 0);
        fx.StartSize = 1f;
        fx.EndSize = 0.5f;
        fx.Play();
        // One second is half of the 2 s lifetime, so size and colour should be midway between
        // start and end.
        runtime.RunFrames(60, Frame);

        var items = Frame_();
        int b = items.FindIndex(i => i is DrawTexture t && t.Texture.Name == "Below");
        int a = items.FindIndex(i => i is DrawTexture t && t.Texture.Name == "Above");
        var dots = items.Select((item, index) => (item, index)).Where(x => x.item is DrawTexture t && ReferenceEquals(t.Texture, dot.Texture)).ToList();
        Assert.Equal(3, dots.Count);
        // Order 10 lies between 5 and 50, so every particle must come after the one sprite and
        // before the other in the list.
        Assert.All(dots, d => Assert.InRange(d.index, b + 1, a - 1));

        // Half way through life: three quarters of the size (100 px a unit at 1080 rows), the colour half way to red.
        var first = (DrawTexture)dots[0].item;
        Assert.Equal(75f, first.Destination.Width, 1f);
        // Alpha runs from 1 to 0, so it reads 0.5 at half life.
        Assert.Equal(0.5f, first.Tint.A, 0.05f);
    }

    [Fact]
    public void TheLightLayerDarkensOnlyWhileTheGlobalSwitchIsOnAndTheToggleSetsTheSwitch()
    {
        var layer = new SceneObject("Darkness", scene).AddComponent<LightLayer2D>();
        layer.SortingOrder = 20;
        var moon = new SceneObject("Moon", scene);
        moon.Transform.Position = new Vector3(1, 2, 0);
        moon.AddComponent<Light2D>().Radius = 3f;
        var toggle = new SceneObject("Switch", scene).AddComponent<LightsToggle>();
        runtime.RunFrames(1, Frame);

        var dark = Assert.Single(Frame_().OfType<DrawLightLayer>());
        var light = Assert.Single(dark.Lights);
        // The moon at (1, 2) is 100 pixels right of the screen's centre and 200 above it. Screen y
        // grows downwards, so the 200 is subtracted. The radius of 3 scales to 300 in the same
        // way.
        Assert.Equal(new Vector2(960 + 100, 540 - 200), light.Centre);
        Assert.Equal(300f, light.Radius);

        toggle.OnClickToggle();
        Assert.False(toggle.lightsOn);
        Assert.False(Lighting2D.For(runtime).Enabled);
        // No frame runs between the toggle and this check, so the renderer must read the switch
        // when it builds the list.
        Assert.Empty(Frame_().OfType<DrawLightLayer>());

        toggle.OnClickToggle();
        Assert.Single(Frame_().OfType<DrawLightLayer>());
    }

    [Fact]
    public void SpritesAboveTheLightLayerAreDrawnAfterItAndThoseBelowBefore()
    {
        Sprite("Floor", order: 0);
        Sprite("Icon", order: 30);
        new SceneObject("Darkness", scene).AddComponent<LightLayer2D>().SortingOrder = 20;
        // The scene has no light at all, yet the layer must still be drawn, at its order of 20
        // between 0 and 30.
        var items = Frame_();
        int layer = items.FindIndex(i => i is DrawLightLayer);
        Assert.True(items.FindIndex(i => i is DrawTexture t && t.Texture.Name == "Floor") < layer);
        Assert.True(items.FindIndex(i => i is DrawTexture t && t.Texture.Name == "Icon") > layer);
    }

    /// <summary>
    /// Only configures the effect. Nothing is emitted until the test calls `Play`, which leaves
    /// room to change further settings first.
    /// </summary>
    private ParticleSystem2D Effect(int burst, float rate, float duration, float lifetime)
    {
        var fx = new SceneObject("Sparks", scene).AddComponent<ParticleSystem2D>();
        fx.Sprite = dot;
        fx.Burst = burst;
        fx.EmissionRate = rate;
        fx.Duration = duration;
        fx.Lifetime = lifetime;
        return fx;
    }

    /// <summary>
    /// The texture bears the object's name, which is how tests recognise the sprite among the draw
    /// items.
    /// </summary>
    private SpriteRenderer Sprite(string name, int order)
    {
        var sprite = new SceneObject(name, scene).AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture(name, name + ".png", 10, 10));
        sprite.SortingOrder = order;
        return sprite;
    }

    private List<DrawItem> Frame_()
    {
        var list = new DrawList();
        new SceneRenderer(runtime).BuildFrame(list);
        return list.Items;
    }

    /// <summary>
    /// Needs exactly one particle, as `Single` throws otherwise. The destination starts at its top
    /// left corner, so half the size is added to get the centre: top 500 and height 100 give row
    /// 550, which is world y -0.1.
    /// </summary>
    private float ParticleY(ParticleSystem2D fx)
    {
        var item = Frame_().OfType<DrawTexture>().Single(t => ReferenceEquals(t.Texture, dot.Texture));
        var camera = Camera.Main!;
        return camera.ScreenToWorldPoint(new Vector2(item.Destination.X + (item.Destination.Width / 2), item.Destination.Y + (item.Destination.Height / 2))).Y;
    }
}
