/*
 * Checks when a tap on the background is reported and how the tap marker reacts to it. Game events
 * raise and lower a block count on the catcher; at zero it passes taps on, which starts the walk
 * and shows the marker. The marker hides once the character has stopped, but not before a
 * cool-down of 0.1 s since the latest tap. Tests either tap through the host, which covers the
 * whole input path, or call the catcher and raise events by hand to control the timing exactly.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Scenes;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Player;

/// <summary>The background tap catcher's block counter and the tap marker's showing and hiding.</summary>
public sealed class BackgroundAndMarkerTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("conversation", false)]
    [InlineData("conversation finished", true)]
    [InlineData("disable disable enable", false)]
    [InlineData("disable disable enable enable", true)]
    [InlineData("open:Zoom", false)]
    [InlineData("open:InnerZoom close:InnerZoom", true)]
    [InlineData("open:InventoryZoom", false)]
    [InlineData("open:Cutscene", false)]
    [InlineData("open:Cutscene close:Cutscene", true)]
    [InlineData("open:PauseScreen", true)]
    [InlineData("open:Pager", true)]
    [InlineData("open:Regular", true)]
    [InlineData("open:Zoom conversation disable open:MainMenu", true)] // the main menu clears every block
    [InlineData("open:MainMenu open:Zoom", false)]
    public void TapsAreReportedOnlyWhileNothingBlocksWalking(string events, bool reported)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        var hub = GameEvents.current;
        // Steps are separated by spaces, and the empty string gives no steps at all, which is the
        // unblocked starting case.
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting at the colon gives one part for a plain event and two for open or close,
            // where the second part must be a SceneType name or parsing throws.
            switch (e.Split(':'))
            {
                case ["conversation"]: hub.ConversationStartedEvent(); break;
                case ["finished"]: hub.ConversationFinishedEvent(); break;
                case ["disable"]: hub.DisableUserMovementControlEvent("script"); break;
                case ["enable"]: hub.EnableUserMovementControlEvent("script"); break;
                case ["open", var type]: hub.BeforeSceneOpenEvent(Enum.Parse<SceneType>(type)); break;
                case ["close", var type]: hub.BeforeSceneCloseEvent(Enum.Parse<SceneType>(type)); break;
                default: throw new ArgumentException(e);
            }
        }

        // Forgets whatever was recorded so far, so the count below is for this one tap.
        f.BackgroundClicks.Clear();
        f.Catcher.BackgroundClickedAt(new Vector3(3f, -2f, 0f));

        Assert.Equal(reported ? 1 : 0, f.BackgroundClicks.Count);
    }

    [Fact]
    public void ATapDuringAConversationDoesNothingAndAfterItTheNextTapWalks()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        GameEvents.current.ConversationStartedEvent();

        f.Host.TapWorld(new Vector2(4f, -2f));
        f.Host.RunFrames(3);
        // No path means that the tap did not reach the character's agent.
        Assert.False(f.Agent.HasPath);
        Assert.False(f.Marker.IsShown);

        GameEvents.current.ConversationFinishedEvent();
        // A new tap is made here, as the test does not expect the blocked one to be kept for
        // later.
        f.Host.TapWorld(new Vector2(4f, -2f));
        f.Host.RunFrames(3);
        Assert.True(f.Agent.HasPath);
        Assert.True(f.Marker.IsShown);
    }

    [Fact]
    public void AnExtraUnblockOnlyWarns()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        GameEvents.current.EnableUserMovementControlEvent(null);

        Assert.True(f.Runtime.Log.Contains("Blockable backgroundClickHandler is already unblocked", LogLevel.Warning));
        // The count stays at 0 and does not go to -1, where the next block would merely bring it
        // back to zero and leave taps open.
        Assert.Equal(0, f.Catcher.blocked.blocked);
    }

    [Fact]
    public void TheCatcherReportsTheTappedWorldPointAndFollowsTheCharacterAtItsOwnDepth()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();

        f.Host.TapWorld(new Vector2(-5f, -3.5f));
        f.Host.RunFrames(2);
        // Single also fails if the tap was reported twice.
        var (type, point) = Assert.Single(f.BackgroundClicks);
        Assert.Equal(SceneType.Regular, type);
        Assert.Equal(-5f, point.X, 3);
        Assert.Equal(-3.5f, point.Y, 3);

        Assert.True(f.WalkUntilStopped());
        // The catcher takes x and y from the character and keeps its own z of 5.
        Assert.Equal(new Vector3(f.PlayerXY, 5f), f.Catcher.Transform.Position);
        Assert.Equal(f.Catcher.Transform.Position, f.Catcher.positionVector);
    }

    [Fact]
    public void TheMarkerStartsHiddenShowsAtTheTapAndHidesOnceTheCharacterStopped()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        Assert.False(f.Marker.IsShown);

        f.Host.TapWorld(new Vector2(3f, -3f));
        f.Host.RunFrames(2);

        Assert.True(f.Marker.IsShown);
        Assert.Equal(3f, f.Marker.Transform.Position.X, 3);
        Assert.Equal(-3f, f.Marker.Transform.Position.Y, 3);
        // The marker takes x and y from the tap but keeps its own depth.
        Assert.Equal(-1f, f.Marker.Transform.Position.Z);
        Assert.True(f.Host.RunUntil(() => !f.Agent.HasPath, 600));
        // One more frame lets the marker react after the path has ended.
        f.Host.RunFrames(1);
        Assert.False(f.Marker.IsShown);
    }

    [Fact]
    public void AStopDuringTheCoolDownHidesTheMarkerInTheFirstFrameAfterItEnds()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        // With 0.01 s frames, the 0.1 s cool-down lasts about ten frames.
        f.Host.FrameSeconds = 0.01f;

        f.Catcher.BackgroundClickedAt(new Vector3(6f, -3f, 0f));
        f.Host.RunFrames(5);
        // Raised by hand at a chosen moment, so the test does not depend on how long the walk
        // takes.
        GameEvents.current.PlayerStoppedEvent(); // 0.05 s after the tap
        Assert.True(f.Marker.dontKillIcon);

        int frames = 0;
        while (f.Marker.IsShown && frames < 50)
        {
            // Read before the frame because the cool-down can end within it.
            bool coolingBefore = f.Marker.dontKillIcon;
            f.Host.RunFrames(1);
            frames++;
            if (f.Marker.IsShown)
            {
                // Still shown only while the cool-down had not ended before this frame's update.
                Assert.True(coolingBefore || f.Marker.dontKillIcon);
            }
        }

        Assert.False(f.Marker.IsShown);
        // Five of about ten cool-down frames have passed, so about five remain; the range allows
        // for rounding and the frame in which the marker hides.
        Assert.InRange(frames, 5, 7);
        // The remembered stop is used up by hiding, so it cannot hide the marker of a later tap.
        Assert.False(f.Marker.playerMarkedStopped);
    }

    [Fact]
    public void ASecondTapGetsItsOwnFullCoolDown()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Host.FrameSeconds = 0.01f;

        f.Catcher.BackgroundClickedAt(new Vector3(6f, -3f, 0f));
        f.Host.RunFrames(6);
        // The second tap comes at 0.06 s, so its cool-down runs until about 0.16 s. The stop right
        // after it must wait for that one.
        f.Catcher.BackgroundClickedAt(new Vector3(-6f, -3f, 0f));
        GameEvents.current.PlayerStoppedEvent();

        // The first tap's wait would have ended 0.04 s from now; the marker of the second stays its full 0.1 s.
        f.Host.RunFrames(8);
        // Now at about 0.14 s: past the end of the first cool-down, before the end of the second.
        Assert.True(f.Marker.IsShown);
        Assert.True(f.Host.RunUntil(() => !f.Marker.IsShown, 5));
    }

    [Theory]
    [InlineData(SceneType.PauseScreen, true)]
    [InlineData(SceneType.Zoom, false)]
    [InlineData(SceneType.Regular, false)]
    [InlineData(SceneType.MainMenu, false)]
    public void OpeningThePauseScreenKeepsTheMarkerAndAnyOtherSceneHidesIt(SceneType opened, bool stillShown)
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Catcher.BackgroundClickedAt(new Vector3(6f, -3f, 0f));
        f.Host.RunFrames(1);

        // Only the event is raised and no scene is loaded, so the marker's answer depends on the
        // scene type alone.
        GameEvents.current.AfterSceneOpenEvent("Assets/Scenes/Other.scene", opened);

        Assert.Equal(stillShown, f.Marker.IsShown);
    }

    [Fact]
    public void TheMarkerIgnoresBackgroundClicksOfZooms()
    {
        using var f = new PlayerFixture();
        f.OpenRoomA();
        f.Open(PlayerFixture.Zoom, SceneType.Zoom);

        // Raised straight on the hub, past the catcher and its block count, so it is the marker
        // itself that has to ignore the zoom's click.
        GameEvents.current.OnBackgroundClickedEvent(SceneType.Zoom, new Vector3(6f, -3f, 0f));
        f.Host.RunFrames(2);

        Assert.False(f.Marker.IsShown);
    }
}
