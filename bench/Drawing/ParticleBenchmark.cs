/*
 * Measures a particle effect at its particle cap in two separate parts, advancing it and turning
 * it into draw items. Setup plays the effect and simulates it until the cap is reached, and both
 * benchmarks then work on that same live effect. Update moves it on through the runtime's particle
 * systems, while Draw only refills a reused list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;

namespace OstrelBench.Drawing;

/// <summary>
/// 1,000 live particles (one looping effect that keeps its maximum alive), headless: the per-frame update the
/// runtime runs in its animation phase, and the building of their draw items for the camera.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class ParticleBenchmark
{
    private GameRuntime runtime = null!;
    private ParticleSystem2D effect = null!;
    private ParticleSystems systems = null!;
    private Camera camera = null!;
    /// <summary>
    /// The capacity lies above the 1000-particle cap, so one item per particle fits without the
    /// list growing during a measurement.
    /// </summary>
    private readonly List<DrawItem> items = new(1100);

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime();
        runtime.Screen.Resize(1920, 1080);
        var scene = runtime.Scenes.CreateEmpty("Assets/Bench/Particles.scene");
        var cameraObject = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        effect = new SceneObject("Sparks", scene).AddComponent<ParticleSystem2D>();
        effect.Sprite = new Sprite(new Texture("spark", "spark.png", 32, 32));
        effect.Looping = true;
        effect.MaxParticles = 1000;
        // At 2000 a second the cap of 1000 is reached after half a second, well inside the one
        // second simulated below and before the first particles reach their lifetime of 1.5.
        effect.EmissionRate = 2000;
        effect.Lifetime = 1.5f;
        effect.Gravity = new Vector2(0, -4);
        effect.Play();
        effect.Simulate(1f);
        systems = ParticleSystems.For(runtime);
        if (effect.ParticleCount != 1000)
        {
            throw new InvalidOperationException("Expected 1,000 live particles, found " + effect.ParticleCount + ".");
        }
    }

    [Benchmark(Description = "Update 1,000 live particles (one frame)")]
    public int Update()
    {
        systems.Tick(1f / 60f);
        return effect.ParticleCount;
    }

    [Benchmark(Description = "Draw items of 1,000 particles")]
    public int Draw()
    {
        // Clear keeps the capacity; without it the items of earlier calls would pile up.
        items.Clear();
        effect.AddItems(items, camera, 100f);
        return items.Count;
    }
}
