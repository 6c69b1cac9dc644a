/*
 * Checks which systems a GameRuntime holds in each frame phase and in what order SystemsOf lists
 * them. One test looks at a new runtime; the other adds systems out of order and expects each
 * phase to come out in a fixed order all the same.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Audio;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Platform.UI;
using OstrelEngine.Platform.Video;

namespace OstrelEngine.Tests.Runtime;

public sealed class FrameSystemOrderTests
{
    [Fact]
    public void ANewRuntimeHasItsPhysicsAnimatorsTweensAndAudioBeforeAnythingAsksForThem()
    {
        var runtime = new GameRuntime();

        Assert.IsType<PhysicsWorld2D>(Assert.Single(runtime.SystemsOf(FramePhase.Physics)));
        Assert.IsType<AnimatorSystem>(Assert.Single(runtime.SystemsOf(FramePhase.Animation)));
        Assert.Equal(new[] { typeof(TweenSystem), typeof(AudioManager) }, runtime.SystemsOf(FramePhase.Tweens).Select(s => s.GetType()));
        // For must hand back the world the runtime already has, not make a second one.
        Assert.Same(PhysicsWorld2D.For(runtime), runtime.SystemsOf(FramePhase.Physics)[0]);
    }

    [Fact]
    public void SystemsMadeLaterTakeTheirPlaceInTheFrameOrderWhateverOrderTheyAreMadeIn()
    {
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Test.scene");
        var extra = new Recorder();
        // Added before the bubble service, yet expected last in its phase, behind the engine's own
        // systems.
        runtime.AddSystem(FramePhase.Tweens, extra);
        VideoSystem.Of(runtime);
        ParticleSystems.For(runtime);
        // The runtime already has an AudioManager, and the list below allows only one after this
        // call.
        AudioManager.Install(runtime);
        var bubbles = new SceneObject("Bubbles", scene);
        bubbles.AddComponent<Canvas>();
        // This component is also a frame system, and adding it must place it between the tweens
        // and the audio that are already there.
        bubbles.AddComponent<SpeechBubbleService>();

        Assert.Equal(
            new[] { typeof(AnimatorSystem), typeof(ParticleSystems), typeof(VideoSystem) },
            runtime.SystemsOf(FramePhase.Animation).Select(s => s.GetType()));
        Assert.Equal(
            new[] { typeof(TweenSystem), typeof(SpeechBubbleService), typeof(AudioManager), typeof(Recorder) },
            runtime.SystemsOf(FramePhase.Tweens).Select(s => s.GetType()));
    }

    /// <summary>
    /// Has an empty Tick because only its type and its place in the list matter.
    /// </summary>
    private sealed class Recorder : IFrameSystem
    {
        public void Tick(float deltaTime)
        {
        }
    }
}
