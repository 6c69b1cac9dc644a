/*
 * Checks how popup windows open, react to taps, close and get destroyed. Each test builds its own
 * PopupFixture, then moves time forward by hand through Seconds or Runtime.Step, so nothing
 * animates between those calls. Most windows come from the fixture's service, and taps go to a
 * scene object or a canvas point. Closing has two stages that the checks keep apart: IsClosing
 * turns true at once, while the scene object lives on until its hide animation has run.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Tests.Menus;

public class PopupWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EitherButtonRunsTheCallersReactionAndClosesTheWindow(bool ok)
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("T", "M");
        int okCalls = 0, exitCalls = 0;
        window.okButton!.Clicked.Subscribe(() => okCalls++);
        window.exitButton!.Clicked.Subscribe(() => exitCalls++);
        // Lets the opening animation finish; the fade test below shows that alpha has reached 1 by
        // then.
        f.Seconds(0.4f);

        f.Tap((ok ? window.okButton : window.exitButton).SceneObject);

        Assert.Equal(ok ? 1 : 0, okCalls);
        Assert.Equal(ok ? 0 : 1, exitCalls);
        Assert.True(window.IsClosing());
        // Clearing "show" is what starts the hide animation, so the object still has to exist here
        // and is gone only after the next wait.
        Assert.False(window.animator!.GetBool("show"));

        f.Seconds(0.5f);
        Assert.True(window.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ATapDuringTheHideAnimationDoesNotRunTheReactionAgain()
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("T", "M");
        int calls = 0;
        window.okButton!.Clicked.Subscribe(() => calls++);
        f.Seconds(0.4f);

        f.Tap(window.okButton.SceneObject);
        f.Tap(window.okButton.SceneObject);
        // Calls the button directly as well, so the guard against a second reaction has to hold
        // without a tap too.
        window.okButton.Click();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void ASecondCloseWhileClosingChangesNothingAndTheWindowIsDestroyedOnce()
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("T", "M");
        f.Seconds(0.4f);
        int destroyed = 0;
        // Sits on the window's own object, so its OnDestroy counts how often that object is
        // destroyed.
        window.SceneObject.AddComponent<DestroyCounter>().Destroyed = () => destroyed++;

        window.Close();
        f.Seconds(0.1f);
        var midway = window.animator!.GetCurrentAnimatorStateInfo(0);
        window.Close();
        // A frame of zero length lets the animator react to the second Close without advancing
        // time. Had Hide started over, its normalized time would now be lower than the one
        // captured midway.
        f.Runtime.Step(0f);

        Assert.True(midway.IsName("Hide"));
        Assert.True(window.animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= midway.NormalizedTime);
        Assert.False(window.SceneObject.IsDestroyed);

        f.Seconds(0.5f);
        Assert.True(window.SceneObject.IsDestroyed);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void TheWindowOpensWithAFadeAndARiseAndFadesOutBeforeItIsDestroyed()
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("T", "M");
        var group = window.SceneObject.GetComponent<CanvasGroup>()!;
        var panel = window.SceneObject.FindChild("Panel")!.GetComponent<UIRect>()!;
        // Read before the first frame, while the panel is still at its laid-out place; the opening
        // must bring it back to exactly this value.
        var rest = panel.AnchoredPosition;

        f.Runtime.Step(PopupFixture.Frame);
        Assert.True(group.Alpha < 0.5f, $"alpha {group.Alpha} right after opening");
        Assert.True(panel.AnchoredPosition.Y > rest.Y, "the panel starts below its place");

        f.Seconds(0.4f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(rest, panel.AnchoredPosition);

        window.Close();
        float lastAlive = 1f;
        // Alpha is read before each step, so lastAlive ends up as the value from the last frame in
        // which the window still existed. Zero therefore means the fade was complete before
        // destruction. The frame limit keeps a window that is not destroyed from looping forever.
        while (!window.SceneObject.IsDestroyed && f.Runtime.Clock.FrameCount < 1000)
        {
            lastAlive = group.Alpha;
            f.Runtime.Step(PopupFixture.Frame);
        }

        Assert.True(window.SceneObject.IsDestroyed);
        Assert.Equal(0f, lastAlive);
    }

    [Fact]
    public void PopupsOpenAndCloseWhileTheGameIsPaused()
    {
        var f = new PopupFixture();
        // With a time scale of 0, scaled time stands still, so the animations and the removal can
        // only finish if they run on unscaled time.
        f.Runtime.Clock.TimeScale = 0f;
        var window = f.Service.CreatePopup("T", "M");

        f.Seconds(0.4f);
        Assert.Equal(1f, window.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        f.Tap(window.exitButton!.SceneObject);
        f.Seconds(0.5f);

        Assert.True(window.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheBackdropTakesTapsMeantForWhatLiesBeneathAndDoesNotClose()
    {
        var f = new PopupFixture();
        var below = new SceneObject("Below", f.Scene);
        below.AddComponent<Canvas>().SortingOrder = 0;
        var buttonObject = new SceneObject("Button", below);
        var rect = buttonObject.AddComponent<UIRect>();
        // Zero anchors and pivot put the rect's corner at the canvas origin. With a size of 200 by
        // 100, the tap at (100, 50) hits its centre.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 100);
        buttonObject.AddComponent<UIImage>();
        var button = buttonObject.AddComponent<UIButton>();
        int clicks = 0;
        button.Clicked.Subscribe(() => clicks++);

        // Proves that the button can be reached before the popup opens; without this, the
        // unchanged count later on would prove nothing.
        f.TapCanvas(100, 50);
        Assert.Equal(1, clicks);

        var window = f.Service.CreatePopup("T", "M");
        f.Seconds(0.4f);
        f.TapCanvas(100, 50);

        Assert.Equal(1, clicks);
        Assert.False(window.IsClosing());

        window.Close();
        f.Seconds(0.5f);
        // The same tap counts again once the window is destroyed, so the blocking ends with the
        // window.
        f.TapCanvas(100, 50);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void OkOnTheExitGamePopupClosesItAndQuitsButItsCloseButtonOnlyCloses()
    {
        var f = new PopupFixture();
        // The declined popup comes first because its check needs QuitRequested to be still false
        // on the shared runtime.
        var declined = f.Service.CreateExitGamePopup();
        f.Seconds(0.4f);

        f.Tap(declined.exitButton!.SceneObject);
        Assert.True(declined.IsClosing());
        Assert.False(f.Runtime.Application.QuitRequested);

        var accepted = f.Service.CreateExitGamePopup();
        f.Seconds(0.4f);
        f.Tap(accepted.okButton!.SceneObject);

        Assert.True(accepted.IsClosing());
        Assert.True(f.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void AWindowWhoseExitingIsDisabledStaysOpen()
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("Saving", "Please wait");

        window.DisableExiting();
        // DisableExiting has cleared canBeClosed and hidden both buttons, so this Close must be
        // ignored: the window remains counted and in front.
        window.Close();
        f.Seconds(0.5f);

        Assert.False(window.canBeClosed);
        Assert.False(window.okButton!.SceneObject.ActiveSelf);
        Assert.False(window.exitButton!.SceneObject.ActiveSelf);
        Assert.False(window.IsClosing());
        Assert.Equal(1, f.Service.GetPopupCount());
        Assert.Same(window, f.Service.GetFrontPopup());
    }

    [Fact]
    public void AnExtraButtonGetsItsCaptionAndActionAndLeavesTheWindowOpen()
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("T", "M");
        int calls = 0;

        var button = window.AddButton("Later", () => calls++);
        f.Seconds(0.4f);
        f.Tap(button.SceneObject);

        Assert.Same(window.contents, button.SceneObject.Parent);
        Assert.Equal("Later", button.SceneObject.GetComponentInChildren<UIText>()!.Text);
        Assert.Equal(1, calls);
        // Unlike the OK and exit buttons, an added button runs only its own action; a caller who
        // wants the window gone has to close it.
        Assert.False(window.IsClosing());
    }

    [Fact]
    public void AnExtraButtonNeedsATemplateAndAPlace()
    {
        var f = new PopupFixture();
        var window = f.Service.CreatePopup("T", "M");
        // A missing template alone is enough to throw; the one message covers both the template
        // and the place.
        window.buttonPrefab = null;

        var e = Assert.Throws<OstrelEngineException>(() => window.AddButton("Later", () => { }));
        Assert.Equal("Popup `Popups/PopupWindow` has no button template or no place for extra buttons.", e.Message);
    }

    [Fact]
    public void AWindowWithoutAnAnimatorIsRemovedAtOnceWhenClosed()
    {
        var f = new PopupFixture();
        var obj = new SceneObject("Bare");
        // The object stays inactive while it is put together, so the view becomes active with
        // okButton already assigned.
        obj.SetActive(false);
        obj.SetParent(f.Layer.SceneObject);
        var okObject = new SceneObject("Ok", obj);
        var ok = okObject.AddComponent<UIButton>();
        var window = obj.AddComponent<PopupWindowView>();
        window.okButton = ok;
        obj.SetActive(true);

        // The service did not create this window, yet it counts it, because the object hangs under
        // the popup layer.
        Assert.Equal(1, f.Service.GetPopupCount());
        ok.Click();

        Assert.True(window.IsClosing());
        // With no hide animation to wait for, the window leaves the count at once, although its
        // object is checked as destroyed only after the next frame.
        Assert.Equal(0, f.Service.GetPopupCount());
        f.Runtime.Step(PopupFixture.Frame);
        Assert.True(obj.IsDestroyed);
    }

    private sealed class DestroyCounter : Component
    {
        public Action? Destroyed { get; set; }

        protected internal override void OnDestroy() => Destroyed?.Invoke();
    }
}
