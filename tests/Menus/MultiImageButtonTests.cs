/*
 * Tests how a button tints several graphics together when its selection state changes. The nested
 * Fixture builds a button with a frame, an icon and a caption on a test canvas, and gives each
 * state its own colour. Some tests call DoStateTransition directly, while others reach a state
 * through the pointer or a canvas group. Nearly all of them then compare StateTint with the
 * expected colour through AssertColor.
 */
using System.Numerics;
using OstrelEngine.Menus;
using OstrelEngine.Platform;
using OstrelEngine.Platform.UI;
using OstrelEngine.Tests.UI;

namespace OstrelEngine.Tests.Menus;

public class MultiImageButtonTests
{
    /// <summary>
    /// The five state colours differ from one another and from white, so a tint taken from the
    /// wrong state fails the comparison.
    /// </summary>
    private static readonly Color Normal = new(1f, 0.9f, 0.8f, 1f);
    private static readonly Color Highlighted = new(0.9f, 0.9f, 0.1f, 1f);
    private static readonly Color Pressed = new(0.5f, 0.4f, 0.3f, 1f);
    private static readonly Color Selected = new(0.2f, 0.8f, 0.2f, 1f);
    /// <summary>
    /// The one colour with an alpha below 1, which lets the fade test follow alpha as well.
    /// </summary>
    private static readonly Color Disabled = new(0.3f, 0.3f, 0.3f, 0.4f);

    /// <summary>
    /// The last row casts 99, which matches none of the states listed before it, and expects plain
    /// white.
    /// </summary>
    public static TheoryData<SelectionState, Color> StateColors => new()
    {
        { SelectionState.Normal, Normal },
        { SelectionState.Highlighted, Highlighted },
        { SelectionState.Pressed, Pressed },
        { SelectionState.Selected, Selected },
        { SelectionState.Disabled, Disabled },
        { (SelectionState)99, Color.White },
    };

    /// <summary>A button over a frame image, with an icon and a caption beside the frame, all three listed as its graphics.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// With withTargets false the button gets no MultiImageTargetGraphics, although the frame,
        /// icon and caption still exist.
        /// </summary>
        public Fixture(bool withTargets = true)
        {
            // Built inactive so the button wakes with its colours set, as a loaded one does.
            var obj = UI.AddRect("Button", UI.Canvas.SceneObject, 100, 100, 300, 100);
            obj.SetActive(false);
            Frame = obj.AddComponent<UIImage>();
            Icon = UI.AddImage("Icon", obj, 10, 10, 50, 50);
            Caption = UI.AddRect("Caption", obj, 70, 10, 200, 80).AddComponent<UIText>();
            if (withTargets)
            {
                obj.AddComponent<MultiImageTargetGraphics>().targetGraphics = [Frame, Icon, Caption];
            }

            Button = obj.AddComponent<MultiImageButton>();
            // A multiplier of 2 would show if it were applied: the pressed red of 0.5 would become
            // 1. The fade of 0.5 seconds equals 30 frames of 1/60 second, which the frame counts
            // in the tests rely on.
            Button.colors = new ColorBlock
            {
                normalColor = Normal,
                highlightedColor = Highlighted,
                pressedColor = Pressed,
                selectedColor = Selected,
                disabledColor = Disabled,
                colorMultiplier = 2f,
                fadeDuration = 0.5f,
            };
            obj.SetActive(true);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the canvas is ready when the
        /// constructor adds the button to it.
        /// </summary>
        public UIFixture UI { get; } = new();

        public UIImage Frame { get; }

        public UIImage Icon { get; }

        public UIText Caption { get; }

        public MultiImageButton Button { get; }

        public UIGraphic[] All => [Frame, Icon, Caption];
    }

    [Theory]
    [MemberData(nameof(StateColors))]
    public void EveryStateTintsAllThreeGraphicsWithoutTheMultiplier(SelectionState state, Color expected)
    {
        var f = new Fixture();

        f.Button.DoStateTransition(state, instant: true);

        Assert.All(f.All, g => AssertColor(expected, g.StateTint));
    }

    [Fact]
    public void TheTintCrossFadesOverTheFadeDurationInRealTimeAlphaIncluded()
    {
        var f = new Fixture();
        f.Button.DoStateTransition(SelectionState.Normal, instant: true);
        // Scaled time stands still from here, so the fade can only advance on real time.
        f.UI.Runtime.Clock.TimeScale = 0f;

        f.Button.DoStateTransition(SelectionState.Disabled, instant: false);
        // 15 frames are 0.25 seconds, half of the fade.
        f.UI.Runtime.RunFrames(15, 1f / 60f);
        var halfway = f.Frame.StateTint;
        // 20 more make 35 frames, about 0.58 seconds, which is past the end of the fade.
        f.UI.Runtime.RunFrames(20, 1f / 60f);

        // Red must lie between 0.35 and 0.95, clear of both end colours. The margin proves a fade
        // is under way without fixing its curve.
        Assert.InRange(halfway.R, Disabled.R + 0.05f, Normal.R - 0.05f);
        Assert.InRange(halfway.A, Disabled.A + 0.05f, Normal.A - 0.05f);
        Assert.All(f.All, g => AssertColor(Disabled, g.StateTint));
    }

    [Fact]
    public void WithoutTargetGraphicsThereIsNothingToTint()
    {
        var f = new Fixture(withTargets: false);
        // Set by hand, so that an unchanged tint after the transition proves the frame was left
        // alone.
        f.Frame.StateTint = Normal;

        Assert.False(f.Button.GetGraphics());
        Assert.Empty(f.Button.graphics);
        f.Button.DoStateTransition(SelectionState.Disabled, instant: true);
        AssertColor(Normal, f.Frame.StateTint);

        var targets = f.Button.SceneObject.AddComponent<MultiImageTargetGraphics>();
        // A component with an empty list counts the same as no component.
        targets.targetGraphics = [];
        Assert.False(f.Button.GetGraphics());

        targets.targetGraphics = [f.Icon];
        // Calling GetGraphics again picks up the changed list, and it also stores the component it
        // found in targetGraphics.
        Assert.True(f.Button.GetGraphics());
        Assert.Same(targets, f.Button.targetGraphics);
        Assert.Equal([f.Icon], f.Button.graphics);
    }

    [Fact]
    public void PressingTintsThePressedColourAndAClickRaisesClicked()
    {
        var f = new Fixture();
        int clicks = 0;
        f.Button.Clicked.Subscribe(() => clicks++);
        f.UI.Runtime.Step(1f / 60f);
        // One frame is far shorter than the fade, so the first state must be applied at once.
        AssertColor(Normal, f.Caption.StateTint);

        // The point lies inside the button, which spans 100 to 400 across and 100 to 200 down the
        // other axis.
        f.UI.Press(200, 150);
        // 40 frames are about 0.67 seconds, enough for the whole fade.
        f.UI.Runtime.RunFrames(40, 1f / 60f);
        Assert.All(f.All, g => AssertColor(Pressed, g.StateTint));

        f.UI.Release(200, 150);
        f.UI.Runtime.RunFrames(40, 1f / 60f);
        Assert.Equal(1, clicks);
        // The pointer has not moved, yet the button returns to Normal, not to Highlighted or
        // Selected.
        Assert.All(f.All, g => AssertColor(Normal, g.StateTint));
    }

    [Fact]
    public void AGroupThatTurnsInteractionOffShowsTheDisabledColourAndBlocksClicks()
    {
        var f = new Fixture();
        int clicks = 0;
        f.Button.Clicked.Subscribe(() => clicks++);
        // The group sits on the canvas above the button, so the button has to take the setting
        // from an ancestor.
        var group = f.UI.Canvas.SceneObject.AddComponent<CanvasGroup>();

        group.Interactable = false;
        f.UI.Runtime.RunFrames(40, 1f / 60f);
        f.UI.Tap(200, 150);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, f.Button.CurrentState);
        Assert.All(f.All, g => AssertColor(Disabled, g.StateTint));
    }

    /// <summary>
    /// Compares each channel within 0.001, since faded tints are computed in floating point.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.001f);
        Assert.Equal(expected.G, actual.G, 0.001f);
        Assert.Equal(expected.B, actual.B, 0.001f);
        Assert.Equal(expected.A, actual.A, 0.001f);
    }
}
