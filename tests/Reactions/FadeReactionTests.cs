/*
 * Runs the colour and picture fade reactions against a FadeService that holds two real Fader
 * components, in a runtime the tests step by hand. The constructor puts both faders in one scene
 * and hands the service to the interactable, which is how the reactions reach it. The tests call
 * React directly, without a collection around it, and then check the promise, the fader's image or
 * the log. Fades advance only with RunFrames, so a check right after React sees the moment the
 * fade starts.
 */
using OstrelEngine.Services;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Platform.UI;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>The colour and picture fade reactions over real faders of a fade service.</summary>
public sealed class FadeReactionTests
{
    private readonly GameRuntime runtime = new();
    private readonly FadeService service = new();
    private readonly TestInteractable interactable;

    public FadeReactionTests()
    {
        var scene = runtime.Scenes.CreateEmpty("Assets/Faders.scene");
        service.ColorFader = MakeFader(scene, "Color");
        service.ImageFader = MakeFader(scene, "Picture");
        interactable = new SceneObject("Door", scene).AddComponent<TestInteractable>();
        interactable.FadeService = service;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AColourFadeEndsItsStepWithTheFadeOrAtOnce(bool waitUntilFinish)
    {
        var promise = new FadeToColorReaction { time = 1f, waitUntilFinish = waitUntilFinish, targetColor = Color.Black }.React(interactable, "Leave");
        // Without waiting, the promise is already resolved when React returns, although the fader
        // is still running; with waiting it is still pending here.
        Assert.Equal(!waitUntilFinish, promise.State == PromiseState.Resolved);
        Assert.True(service.ColorFader!.IsFading);

        // 80 frames of 1/60 s are about 1.33 s, enough to pass the end of the 1 s fade.
        runtime.RunFrames(80, 1f / 60f);
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(Color.Black, service.ColorFader.image!.Color);
        Assert.False(service.ImageFader!.IsFading);
    }

    [Fact]
    public void APictureFadeUsesThePictureFaderShowsItsPictureAndLogsWhenItResolves()
    {
        var sprite = new Sprite(new Texture("Fades/chapter2", "chapter2.png", 4, 4));
        var promise = new FadeToImageReaction { time = 0.5f, targetSprite = sprite, targetColor = Color.White }.React(interactable, "Chapter 2");
        runtime.RunFrames(40, 1f / 60f);

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Same(sprite, service.ImageFader!.image!.Sprite);
        Assert.Equal(Color.White, service.ImageFader.image.Color);
        Assert.Contains(runtime.Log.Recent, e => e.Message == "resolved promise.");
    }

    [Fact]
    public void ASecondFadeDuringAWaitedFadeEndsTheFirstOnesStep()
    {
        var first = new FadeToColorReaction { time = 5f, targetColor = Color.Black }.React(interactable, "Leave");
        // Five frames are about 0.08 s of a 5 s fade, so the first promise can only have been
        // resolved by the second fade taking over the fader.
        runtime.RunFrames(5, 1f / 60f);
        var second = new FadeToColorReaction { time = 1f, targetColor = new Color(0, 0, 0, 0) }.React(interactable, "Arrive");

        Assert.Equal(PromiseState.Resolved, first.State);
        Assert.Equal(PromiseState.Pending, second.State);
    }

    [Fact]
    public void WithoutAFaderTheStepFailsNamingTheSequence()
    {
        service.ColorFader = null;
        // The exception leaves React itself instead of rejecting a promise. ThrowsAny accepts
        // every exception type, so the message is what this test pins.
        var e = Assert.ThrowsAny<Exception>(() => new FadeToColorReaction().React(interactable, "Leave"));
        Assert.Equal("There is no colour fader for the fade in `Leave`.", e.Message);
    }

    private static Fader MakeFader(Scene scene, string name)
    {
        var obj = new SceneObject(name, scene);
        var fader = obj.AddComponent<Fader>();
        fader.image = obj.AddComponent<UIImage>();
        // The image starts fully transparent, so an opaque end colour must have come from the
        // fade.
        fader.image.Color = new Color(0, 0, 0, 0);
        return fader;
    }
}
