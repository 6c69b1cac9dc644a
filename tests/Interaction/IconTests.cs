/*
 * Runs interaction icons frame by frame and checks when they show, which picture they carry and
 * what is logged when they are set up wrongly. Every test owns an InteractionFixture, which
 * supplies the runtime, the room, the flags and the journal of operations that ran. A test changes
 * one of these inputs or raises an event on GameEvents.current, then reads the icon. ShowHide is
 * the wanted state and flips first; the animator state and the scale follow over later frames, so
 * tests use RunUntil to wait for them.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Interaction;

public sealed class IconTests
{
    private static string State(IconView icon) => icon.animator!.GetCurrentAnimatorStateInfo(0).Name;

    private static string Picture(IconView icon) => icon.spriteRenderer!.Sprite!.Texture.Name;

    /// <summary>
    /// The state name alone is not enough: the scale must also have arrived at exactly one, or at
    /// zero for the hidden case below.
    /// </summary>
    private static bool FullyShown(IconView icon) => State(icon) == IconView.ShownState && icon.Transform.LocalScale.X == 1f && icon.Transform.LocalScale.Y == 1f;

    private static bool FullyHidden(IconView icon) => State(icon) == IconView.HiddenState && icon.Transform.LocalScale.X == 0f && icon.Transform.LocalScale.Y == 0f;

    [Fact]
    public void ANearPlayerIconAppearsWhileThePlayerIsNearAndGoesWhenThePlayerLeaves()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Lamp", new Vector2(2, 1), EnableWhen.PlayerNear, enabled: true, f.Op("lamp"));
        Vector2? player = new Vector2(-4, 0);
        // The lambda captures the variable, not its value, so later assignments to player move the
        // player without setting Position again.
        PlayerLocator.Position = () => player;
        f.Runtime.RunFrames(30);
        Assert.True(FullyHidden(icon));

        // The lamp is at (2, 1), so this spot is about 1.1 units away and counts as near. The
        // later (4, 0) is about 2.2 away and counts as gone.
        player = new Vector2(2.5f, 0);
        f.Runtime.RunFrames(1);
        Assert.True(icon.ShowHide);
        // One frame is enough to flip ShowHide, but the animation needs more, so the finished
        // state gets up to 60 frames.
        Assert.True(f.Runtime.RunUntil(() => FullyShown(icon), 60));

        player = new Vector2(4, 0);
        f.Runtime.RunFrames(1);
        Assert.False(icon.ShowHide);
        Assert.True(f.Runtime.RunUntil(() => FullyHidden(icon), 60));

        // The player character gone: nobody is near.
        player = new Vector2(2, 1);
        f.Runtime.RunFrames(1);
        Assert.True(icon.ShowHide);
        player = null;
        f.Runtime.RunFrames(1);
        Assert.False(icon.ShowHide);
    }

    [Fact]
    public void WithoutAReportedPositionThePlayerCollidersContactWithAShownIconDecides()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Lamp", Vector2.Zero, EnableWhen.PlayerNear, enabled: true, f.Op("lamp"));
        var player = f.AddPlayer(new Vector2(5, 0));
        var stranger = new SceneObject("Cat", f.Room);
        stranger.Transform.LocalPosition = new Vector3(5, 0, 0);
        stranger.AddComponent<OstrelEngine.Platform.Physics.CircleCollider2D>().Radius = 0.3f;
        f.Runtime.RunFrames(1);
        // Contact counts only with an icon that is shown, so it is shown by hand first. Skipping
        // the animation brings it to full size without a long wait.
        icon.Show(true, skipAnimation: true);
        f.Runtime.RunFrames(2);
        Assert.True(FullyShown(icon));

        // The cat's collider has radius 0.3 and now overlaps the icon, yet playerInRange must stay
        // false, because only the player's collider counts.
        stranger.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        f.Runtime.RunFrames(3);
        var mediator = (IconMediator)icon.Mediator!;
        Assert.False(mediator.playerInRange);

        player.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        f.Runtime.RunFrames(3);
        Assert.True(mediator.playerInRange);
        Assert.True(icon.ShowHide);

        player.Transform.LocalPosition = new Vector3(5, 0, 0);
        f.Runtime.RunFrames(3);
        Assert.False(mediator.playerInRange);
        Assert.False(icon.ShowHide);
    }

    [Fact]
    public void AnAlwaysIconShowsWithoutThePlayerAndIgnoresIt()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Sign", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("read"));
        var player = f.AddPlayer(new Vector2(0.5f, 0));
        f.Runtime.RunFrames(30);
        Assert.True(FullyShown(icon));

        player.Transform.LocalPosition = new Vector3(5, 0, 0);
        f.Runtime.RunFrames(30);
        Assert.True(FullyShown(icon));
    }

    [Fact]
    public void ThePictureFollowsTheOperationATapWouldRunAndTheItemSelection()
    {
        using var f = new InteractionFixture();
        // The two operations want opposite values of lampOn, so one of them applies at any time
        // and the picture tells which.
        var icon = f.AddWithIcon(
            "Lamp",
            Vector2.Zero,
            EnableWhen.Always,
            enabled: true,
            f.Op("look", InteractionIcon.ZoomAt, InteractionFixture.Flag("lampOn", false)),
            f.Op("take", InteractionIcon.PickUp, InteractionFixture.Flag("lampOn", true)));
        f.Runtime.RunFrames(1);
        Assert.Equal("Icons/zoom_at", Picture(icon));

        f.SetFlag("lampOn", true);
        // No frame runs between the flag change and this check, so the icon must react to the
        // change itself.
        Assert.Equal("Icons/pick_up", Picture(icon));

        var slot = new SceneObject("Slot", f.Persistent).AddComponent<InventorySlotView>();
        // The selection has to be set before the event is raised, because the icon looks it up
        // while handling the event. The picture is compared right after it, without a frame.
        f.Selected = InteractionFixture.Item("coin");
        GameEvents.current.InventorySlotClickedEvent(slot);
        Assert.Equal("Icons/use_item_on_me", Picture(icon));
        Assert.Equal(InteractionIcon.UseInventoryItemOnMe, ((IconMediator)icon.Mediator!).ActionType);

        f.Selected = null;
        GameEvents.current.AllSlotsDeselectedEvent();
        // The flag is still set, so the icon returns to the picture of the operation that applies
        // now, not to the first one it had.
        Assert.Equal("Icons/pick_up", Picture(icon));
    }

    [Fact]
    public void ATapEndsTheSelectionAndEveryIconTakesItsOwnPictureBack()
    {
        using var f = new InteractionFixture();
        var lamp = f.AddWithIcon("Lamp", new Vector2(-2, 0), EnableWhen.Always, enabled: true, f.Op("look", InteractionIcon.ZoomAt));
        var door = f.AddWithIcon("Door", new Vector2(2, 0), EnableWhen.Always, enabled: true, f.Op("open", InteractionIcon.GoTo));
        f.Runtime.RunFrames(30);
        f.Selected = InteractionFixture.Item("coin");
        GameEvents.current.InventorySlotClickedEvent(new SceneObject("Slot", f.Persistent).AddComponent<InventorySlotView>());
        Assert.Equal("Icons/use_item_on_me", Picture(lamp));
        Assert.Equal("Icons/use_item_on_me", Picture(door));

        // As the bar does on a click: end the selection, then say so.
        Action<SceneObject> deselect = _ =>
        {
            f.Selected = null;
            GameEvents.current.AllSlotsDeselectedEvent();
        };
        // The event object is shared, so the handler is removed in the finally block even if the
        // tap throws.
        GameEvents.current.InteractableObjectClicked.Subscribe(deselect);
        try
        {
            f.Tap(lamp);
        }
        finally
        {
            GameEvents.current.InteractableObjectClicked.Unsubscribe(deselect);
        }

        // Only the tapped lamp's operation ran. The door was not touched, but it drops the item
        // picture too, because the end of the selection is announced to all icons.
        Assert.Equal(new[] { "look" }, f.Journal);
        Assert.Equal("Icons/zoom_at", Picture(lamp));
        Assert.Equal("Icons/go_to", Picture(door));
    }

    [Fact]
    public void DuringAConversationIconsVanishAtOnceAndComeBackAnimated()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Sign", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("read"));
        f.Runtime.RunFrames(30);
        Assert.True(FullyShown(icon));

        GameEvents.current.ConversationStartedEvent();
        f.Runtime.RunFrames(1);
        // One frame is too short for the hiding animation, so being fully hidden here proves that
        // it was skipped.
        Assert.True(FullyHidden(icon));

        GameEvents.current.ConversationFinishedEvent();
        f.Runtime.RunFrames(1);
        // Caught in the middle of the animation one frame after the end of the conversation, which
        // a jump straight to the shown state would not allow.
        Assert.Equal("Showing", State(icon));
        Assert.True(f.Runtime.RunUntil(() => FullyShown(icon), 60));
    }

    /// <summary>
    /// The three overlay scene types hide the icon, while a regular scene leaves it shown
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(SceneType.Zoom, true)]
    [InlineData(SceneType.InnerZoom, true)]
    [InlineData(SceneType.PauseScreen, true)]
    [InlineData(SceneType.Regular, false)]
    public void OpeningASceneOtherThanARoomHidesTheIconsUntilItCloses(SceneType type, bool hides)
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Sign", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("read"));
        f.Runtime.RunFrames(30);

        GameEvents.current.BeforeSceneOpenEvent(type);
        f.Runtime.RunFrames(1);
        // The wish to hide is checked after one frame, the finished result only after 30, when any
        // animation has had time to end.
        Assert.Equal(!hides, icon.ShowHide);
        f.Runtime.RunFrames(30);
        Assert.Equal(hides, FullyHidden(icon));

        GameEvents.current.BeforeSceneCloseEvent(type);
        Assert.True(icon.ShowHide);
        Assert.True(f.Runtime.RunUntil(() => FullyShown(icon), 60));
    }

    [Fact]
    public void PausingAndAZoomNestSoTheIconShowsOnlyWhenBothAreOver()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Sign", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("read"));
        f.Runtime.RunFrames(1);

        GameEvents.current.BeforeSceneOpenEvent(SceneType.PauseScreen);
        GameEvents.current.PauseIconClickedEvent();
        GameEvents.current.ResumeGameFromPauseEvent();
        // Opening the pause scene and clicking pause are two separate reasons to hide. Resuming
        // ends only one of them, so the icon stays hidden until the scene closes as well.
        Assert.False(icon.ShowHide);
        GameEvents.current.BeforeSceneCloseEvent(SceneType.PauseScreen);
        Assert.True(icon.ShowHide);
    }

    [Fact]
    public void DisablingTheInteractableHidesItsIconAnimatedAndEnablingShowsItAgain()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Sign", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("read"));
        var interactable = icon.SceneObject.GetComponent<InteractableView>()!;
        f.Runtime.RunFrames(30);

        interactable.IsEnabled = false;
        f.Runtime.RunFrames(1);
        // Disabling goes through the hiding animation, unlike a conversation, which hides the icon
        // within a frame.
        Assert.Equal("Hiding", State(icon));
        Assert.True(f.Runtime.RunUntil(() => FullyHidden(icon), 60));

        interactable.IsEnabled = true;
        Assert.True(f.Runtime.RunUntil(() => FullyShown(icon), 60));
    }

    [Fact]
    public void AnIconOfADisabledInteractableStartsInvisible()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Sign", Vector2.Zero, EnableWhen.Always, enabled: false, f.Op("read"));

        // Checked before any frame has run: the scale is already zero at creation, so the icon
        // cannot flash up at full size first.
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        f.Runtime.RunFrames(30);
        // EnableWhen.Always only frees the icon from the player's position. It does not override a
        // disabled interactable.
        Assert.True(FullyHidden(icon));
    }

    [Fact]
    public void ATapOnAShownIconPlaysThePressAnimationButNotWhileTheIconIsSuspended()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Sign", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("read"));
        var interactable = icon.SceneObject.GetComponent<InteractableView>()!;
        f.Runtime.RunFrames(30);

        f.Tap(icon);
        Assert.Equal(new[] { "read" }, f.Journal);
        Assert.Equal("Pressed", State(icon));
        // The press is a passing state: left alone, the animator returns to the shown state.
        Assert.True(f.Runtime.RunUntil(() => FullyShown(icon), 60));

        // A conversation suspends the icon but not the interactable's taps.
        GameEvents.current.ConversationStartedEvent();
        icon.Transform.LocalScale = Vector3.One;
        // The click goes straight to the interactable, with the scale put back to one by hand. The
        // operation runs a second time, but the animator must not enter the pressed state.
        interactable.OnClick();
        f.Runtime.RunFrames(1);
        Assert.Equal(new[] { "read", "read" }, f.Journal);
        Assert.NotEqual("Pressed", State(icon));
    }

    [Fact]
    public void AnIconNeedsAnOperationThatApplies()
    {
        using var f = new InteractionFixture();
        // The only operation wants lampOn, which nothing here sets. With nothing to choose from at
        // the start, the icon logs an exception that ends with the object's name.
        f.AddWithIcon("Lamp", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("lit", InteractionFixture.Flag("lampOn", true)));
        f.Runtime.RunFrames(1);

        Assert.Contains(f.Runtime.Log.Recent, e => e.Level == LogLevel.Exception && e.Message == "GameLogicException: Current on click condition can never be null. Lamp");
    }

    [Fact]
    public void WhenNoOperationAppliesAnyMoreTheLastPictureStays()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Lamp", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("look", InteractionIcon.ZoomAt, InteractionFixture.Flag("lampOn", false)));
        f.Runtime.RunFrames(1);

        // The flag rules out the only operation. Unlike an icon that never found one, this icon
        // keeps the last operation and its picture.
        f.SetFlag("lampOn", true);

        Assert.Equal("Icons/zoom_at", Picture(icon));
        Assert.Equal("look", ((IconMediator)icon.Mediator!).CurrentOnClickCondition!.description);
    }

    [Fact]
    public void AnIconWaitsForItsObjectsRememberedStateBeforeItChecksItsOperations()
    {
        using var f = new InteractionFixture();

        // Remembered as hidden; the only tap operation needs a flag that is not set, so a check made before the
        // restore would find no operation at all for an object that is not even there.
        var icon = f.AddWithIcon("Hatch", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("open", InteractionFixture.Flag("lampOn", true)));
        var memory = icon.SceneObject.AddComponent<OstrelEngine.Persistence.RememberGameObjectView>();
        // Stored before the first frame because the restore happens during it. Afterwards the
        // memory reports itself initialized and the object is inactive.
        f.GameState.RememberedStates.Store(icon.SceneObject, OstrelEngine.Persistence.RememberType.GameObject, "0;x;x");

        f.Runtime.RunFrames(1);

        Assert.Same(memory, ((IconMediator)icon.Mediator!).remember);
        Assert.True(memory.WasInitialized());
        Assert.False(icon.SceneObject.ActiveSelf);
        // The operation does not apply, so checking it would have logged an exception as in
        // AnIconNeedsAnOperationThatApplies. An empty log shows that the check was not made.
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.Level == LogLevel.Exception);
    }

    /// <summary>
    /// With null nothing is stored at all. In all three rows the icon must stop waiting and pick
    /// its operation, or it would stay without a picture.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("1;x;x")]
    [InlineData("1;1")] // ignored, yet the restore is over
    public void AnIconChecksItsOperationsOnceItsObjectsRememberedStateIsRestored(string? remembered)
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Hatch", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("look", InteractionIcon.ZoomAt));
        icon.SceneObject.AddComponent<OstrelEngine.Persistence.RememberGameObjectView>();
        if (remembered != null)
        {
            f.GameState.RememberedStates.Store(icon.SceneObject, OstrelEngine.Persistence.RememberType.GameObject, remembered);
        }

        f.Runtime.RunFrames(1);

        // The null-conditional access turns a missing operation into a plain failed comparison
        // instead of a null reference error.
        Assert.Equal("look", ((IconMediator)icon.Mediator!).CurrentOnClickCondition?.description);
        Assert.Equal("Icons/zoom_at", Picture(icon));
        Assert.True(icon.ShowHide);
    }

    [Fact]
    public void ANullTapOperationIsReportedAndSkipped()
    {
        using var f = new InteractionFixture();
        // The null comes first, so finding the picture of the second operation shows that the
        // search goes on past it.
        var icon = f.AddWithIcon("Lamp", Vector2.Zero, EnableWhen.Always, enabled: true, null!, f.Op("look", InteractionIcon.ZoomAt));
        f.Runtime.RunFrames(1);

        Assert.Contains("OnClick Actions has null element Lamp", f.Lines(LogLevel.Error));
        Assert.Equal("Icons/zoom_at", Picture(icon));
    }

    [Fact]
    public void AnIconWithoutAPictureOrAnAnimatorFailsAtCreation()
    {
        using var f = new InteractionFixture();
        // This object lacks a sprite renderer and the second one lacks only the animator, so the
        // two checks are met one at a time. Both have a valid tap operation, which rules that out
        // as the cause.
        var bare = new SceneObject("Bare", f.Room);
        bare.AddComponent<InteractableView>().onClick = [f.Op("x")];
        var noPicture = bare.AddComponent<IconView>();

        var withPicture = new SceneObject("Pictured", f.Room);
        withPicture.AddComponent<InteractableView>().onClick = [f.Op("y")];
        withPicture.AddComponent<OstrelEngine.Platform.Drawing.SpriteRenderer>();
        var noAnimator = withPicture.AddComponent<IconView>();

        // No frame has run, so both failures were logged while the components were being added.
        var messages = f.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message).ToList();
        Assert.Contains("GameLogicException: Sprite renderer on Bare can not be null. Maybe it's disabled? Is active and enabled: False. It can't be disabled.", messages);
        Assert.Contains("GameLogicException: Animator must be added to Pictured", messages);
        Assert.Null(noPicture.Mediator);
        Assert.Null(noAnimator.Mediator);
    }

    [Fact]
    public void TheAuthoringCheckWantsAnAnimatorWithAControllerAndALostPictureReferenceIsReported()
    {
        using var f = new InteractionFixture();
        var icon = f.AddWithIcon("Lamp", Vector2.Zero, EnableWhen.Always, enabled: true, f.Op("look"));
        // A complete icon must pass; an exception here would fail the test. The two later Validate
        // calls each have one thing taken away.
        icon.Validate();

        // Read before the renderer is cleared, since the picture can only be reached through it.
        var picture = icon.spriteRenderer!.Sprite;
        icon.spriteRenderer = null;
        Assert.Equal("Interactable Icon wasn't properly initialized, because spriteRenderer is null.", Assert.Throws<OstrelEngine.Framework.Utilities.GameLogicException>(() => icon.ChangeSprite(picture)).Message);

        var animator = icon.SceneObject.GetComponent<Animator>()!;
        // The animator component stays and only its controller goes, which has its own message,
        // separate from the one for a missing animator below.
        animator.Controller = null;
        Assert.Equal("`Interaction Icon Animator` must be assigned to icon animator.", Assert.Throws<OstrelEngine.Framework.Utilities.ValidateException>(icon.Validate).Message);
        SceneObject.DestroyImmediate(icon.SceneObject);

        var bare = new SceneObject("Bare", f.Room);
        bare.AddComponent<OstrelEngine.Platform.Drawing.SpriteRenderer>();
        // Created by hand so that the test holds the view itself and can call Validate on it. The
        // sprite renderer is there, which leaves the animator as the missing part.
        var view = new IconView();
        bare.AddComponent(view);
        Assert.Equal("Icon must have animator component added.", Assert.Throws<OstrelEngine.Framework.Utilities.ValidateException>(view.Validate).Message);
    }
}
