/*
 * Checks when the icon for leaving a close-up is visible and when a tap on a backdrop may close
 * one. The icon sits on a persistent object, so it lives through the scene changes the tests make
 * with SceneFixture. Scene opens and closes move the mediator's showStack, while conversation and
 * exit events raised on GameEvents.current suspend the icon or block leaving. The tests read both
 * the mediator's state and the icon's visibility, and use TapBackdrop to act as the player.
 */
using System.Numerics;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Scenes;

/// <summary>The close-up return icon over real scene opens and closes: its show stack, suspension and exit blocks.</summary>
public sealed class ReturnFromZoomIconTests : IDisposable
{
    private readonly SceneFixture f = new();
    private readonly ReturnFromZoomIconView icon;

    public ReturnFromZoomIconTests()
    {
        var controller = new AnimatorController { Name = "Return Icon" };
        controller.Parameters.Add(new AnimatorControllerParameter { Name = ReturnFromZoomIconView.ShowParameter, Type = AnimatorControllerParameterType.Bool });
        controller.Parameters.Add(new AnimatorControllerParameter { Name = ReturnFromZoomIconView.PointerDownParameter, Type = AnimatorControllerParameterType.Trigger });
        // The layer gets one state and no transition that could use up the press trigger, which
        // lets the press test read it back with GetBool.
        controller.Layers.Add(new AnimatorControllerLayer { States = { new AnimatorState { Name = "Idle" } } });
        var obj = f.AddPersistent("Return Icon");
        obj.AddComponent<Animator>().Controller = controller;
        icon = obj.AddComponent<ReturnFromZoomIconView>();
        // The icon is in place before a test opens its first scene, so its stack counts from zero
        // with no open missed.
        f.Runtime.RunFrames(1);
    }

    private ReturnFromZoomIconMediator Mediator => (ReturnFromZoomIconMediator)icon.Mediator!;

    public void Dispose() => f.Dispose();

    [Fact]
    public void ATapOnTheInnerBackdropClosesTheInnerCloseUpFirstAndTheIconStaysUntilTheLastCloses()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        Assert.False(icon.IsShown());

        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        f.OpenAndSettle(SceneFixture.InnerZoom, SceneType.InnerZoom);
        // The room adds nothing to the stack; the two close-ups make it 2.
        Assert.Equal(2, Mediator.showStack);
        Assert.True(icon.IsShown());

        TapBackdrop(SceneFixture.InnerZoom);
        Assert.False(IsOpen(SceneType.InnerZoom));
        Assert.True(IsOpen(SceneType.Zoom));
        // One close takes the stack from 2 to 1, and the icon stays because a close-up is still
        // open beneath.
        Assert.Equal(1, Mediator.showStack);
        Assert.True(icon.IsShown());

        TapBackdrop(SceneFixture.Zoom1);
        Assert.False(IsOpen(SceneType.Zoom));
        Assert.Equal(0, Mediator.showStack);
        Assert.False(icon.IsShown());
    }

    [Fact]
    public void AConversationOverACloseUpHidesTheIconUntilItEndsAndTheStackSurvivesIt()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);

        GameEvents.current.ConversationStartedEvent();
        Assert.True(Mediator.isSuspended);
        Assert.False(icon.IsShown());

        // An inner close-up opened and closed during the conversation still counts.
        f.OpenAndSettle(SceneFixture.InnerZoom, SceneType.InnerZoom);
        Assert.False(icon.IsShown());
        f.Controller.CloseScene(SceneType.InnerZoom);
        f.Settle();

        GameEvents.current.ConversationFinishedEvent();
        // The stack went 1, 2, 1 while suspended. A mediator that ignored scenes during a
        // conversation would still be at 1 after the open and drop to 0 on the close.
        Assert.Equal(1, Mediator.showStack);
        Assert.True(icon.IsShown());
    }

    [Fact]
    public void AConversationInARoomWithoutCloseUpsDoesNotSuspendTheIcon()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        GameEvents.current.ConversationStartedEvent();
        // With the stack at 0 there is no icon to hide, so the conversation leaves the suspended
        // flag unset.
        Assert.False(Mediator.isSuspended);
    }

    [Fact]
    public void EachExitBlockNeedsItsOwnUnblockAndTheBlockedBackdropIgnoresTaps()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);

        GameEvents.current.DisableZoomExitEvent("a");
        GameEvents.current.DisableZoomExitEvent("b");
        // Blocks are held by key: "a" is released here, but "b" still keeps the icon hidden and
        // the backdrop dead.
        GameEvents.current.EnableZoomExitEvent("a");
        Assert.False(icon.IsShown());
        TapBackdrop(SceneFixture.Zoom1);
        Assert.True(IsOpen(SceneType.Zoom));

        GameEvents.current.EnableZoomExitEvent("b");
        Assert.True(icon.IsShown());
        TapBackdrop(SceneFixture.Zoom1);
        Assert.False(IsOpen(SceneType.Zoom));
    }

    [Fact]
    public void BlockingTheExitButKeepingTheIconLeavesItShownWhileTheBackdropIgnoresTaps()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        GameEvents.current.DisableZoomExitButKeepIconEvent();

        TapBackdrop(SceneFixture.Zoom1);
        Assert.True(IsOpen(SceneType.Zoom));
        // Unlike DisableZoomExitEvent, this event separates the two effects: taps are refused, yet
        // the icon remains visible.
        Assert.True(icon.IsShown());
    }

    [Fact]
    public void TheMainMenuResetsTheStackAndTheBlocks()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        // Null is accepted as a key. No matching enable follows, so only the main menu can have
        // cleared the block by the time it is checked.
        GameEvents.current.DisableZoomExitEvent(null);

        // Opening the menu closes the room and the close-up, the stack drops, and the menu resets it all.
        f.OpenAndSettle(SceneFixture.MainMenu, SceneType.MainMenu);
        Assert.Equal(0, Mediator.showStack);
        Assert.True(Mediator.suspendState.IsUnblocked);

        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        // A block left over from before the menu would keep the icon hidden here.
        Assert.True(icon.IsShown());
    }

    [Fact]
    public void APressOnABackdropPlaysThePressOnlyWhileLeavingIsAllowed()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        var animator = icon.animator!;
        GameEvents.current.OnBackgroundPointerDownEvent(SceneType.Regular, Vector3.Zero);
        // Only a room is open, so the press must not set the trigger. Triggers are read through
        // GetBool here.
        Assert.False(animator.GetBool(ReturnFromZoomIconView.PointerDownParameter));

        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        GameEvents.current.DisableZoomExitEvent(null);
        GameEvents.current.OnBackgroundPointerDownEvent(SceneType.Zoom, Vector3.Zero);
        Assert.False(animator.GetBool(ReturnFromZoomIconView.PointerDownParameter));

        GameEvents.current.EnableZoomExitEvent(null);
        GameEvents.current.OnBackgroundPointerDownEvent(SceneType.Zoom, Vector3.Zero);
        Assert.True(animator.GetBool(ReturnFromZoomIconView.PointerDownParameter));
    }

    /// <summary>
    /// Asks the controller's map rather than the loaded scenes; a close removes the type from the
    /// map at once, before the unload is done.
    /// </summary>
    private bool IsOpen(SceneType type) => f.Controller.openedScenes.ContainsKey(type);

    /// <summary>
    /// The scene at path must be loaded and have a backdrop under one of its roots, inactive
    /// objects included, or the lookup throws. The click handler is called directly, without a
    /// raycast.
    /// </summary>
    private void TapBackdrop(string path)
    {
        var backdrop = f.Loaded(path)!.RootObjects.Select(r => r.GetComponentInChildren<ZoomBackgroundController>(true)).First(b => b != null)!;
        backdrop.OnPointerClick(Vector2.Zero);
        f.Settle();
    }
}
