/*
 * Tests ZoomAtReaction against a real scene controller with a regular room already open. React
 * only begins a scene change, so a test calls Settle before it looks at openedScenes. Faulty
 * settings come out of React as exceptions, whose messages are checked.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Bubbles;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Scenes;

/// <summary>The zoom reaction over the scene controller: opening, closing, both in one step, and the bubbles it clears.</summary>
public sealed class ZoomAtReactionTests : IDisposable
{
    private readonly SceneFixture f = new();
    private readonly TestInteractable interactable;

    public ZoomAtReactionTests()
    {
        interactable = f.AddPersistent("Workbench").AddComponent<TestInteractable>();
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void OpeningAndClosingAZoomGoThroughTheControllerAndClearTheBubbles()
    {
        var bubbles = f.AddPersistent("Bubbles").AddComponent<SpeechBubbleService>();
        // Ten seconds is meant to outlast the test, so an empty list means the bubble was cleared
        // and did not run out.
        bubbles.AddBubble(interactable.SceneObject, "The drawer is screwed shut.", SpeechBubbleType.Normal, 10f, default, default);

        new ZoomAtReaction { openZoom = true, scene = new SceneReference(SceneFixture.Zoom1) }.React(interactable, "Look");
        // Checked before Settle: the bubbles go during React itself, not when the close-up has
        // finished opening.
        Assert.Empty(bubbles.Bubbles);
        f.Settle();
        Assert.True(f.Controller.openedScenes.ContainsKey(SceneType.Zoom));

        new ZoomAtReaction { closeZoom = true }.React(interactable, "Leave");
        f.Settle();
        Assert.False(f.Controller.openedScenes.ContainsKey(SceneType.Zoom));
    }

    [Fact]
    public void BothFlagsInOneStepAreRefusedBecauseTheCloseUpIsStillOpening()
    {
        // No frame runs between the two halves of the step, so the close meets a zoom that is
        // still opening.
        var e = Assert.ThrowsAny<Exception>(() =>
            new ZoomAtReaction { openZoom = true, closeZoom = true, scene = new SceneReference(SceneFixture.Zoom1), sceneType = SceneType.Zoom }.React(interactable, "Both"));
        Assert.StartsWith("Trying to close a scene that is currently opening", e.Message);
    }

    [Fact]
    public void OpeningWithoutASceneNamesTheSequence()
    {
        // The second argument of React ends up in the message, which lets an author find the
        // faulty sequence.
        var e = Assert.ThrowsAny<Exception>(() => new ZoomAtReaction { openZoom = true }.React(interactable, "Look"));
        Assert.Equal("Zoom reaction has no scene to open in `Look`.", e.Message);
    }
}
