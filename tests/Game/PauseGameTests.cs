/*
 * Runs the game headless and checks how the pause screen, the pause icon and the quit question
 * answer the back key, taps and loss of focus. Each test gets its own host and data folder from
 * the constructor. Most begin with InWorkshop, then send input, wait with RunUntil for the pause
 * scene to load or unload, and read the clock's time scale and the icon. A time scale of 0 means
 * paused and 1 running, while host frames go on in both.
 */
using System.Numerics;
using OstrelEngine.Framework;
using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Menus;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Hosting;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;
using OstrelEngine.Composition;

namespace OstrelEngine.Tests.Game;

/// <summary>The pause icon, the pause screen and the back key in the game's own content, headless.</summary>
public sealed class PauseGameTests : IDisposable
{
    private const string Workshop = "Assets/Scenes/Workshop.scene";
    private const string Street = "Assets/Scenes/Street.scene";

    private readonly TempFolder data = new();
    private readonly HeadlessHost host;

    public PauseGameTests()
    {
        var runtime = new GameRuntime();
        host = new HeadlessHost(ContentHostSetup.Create(runtime, GameContent.Folder, dataFolder: data.Path), runtime);
    }

    public void Dispose()
    {
        // The host goes first, because the running game uses the folder that is disposed after it.
        host.Dispose();
        data.Dispose();
    }

    private GameRuntime Runtime => host.Runtime;

    private PauseIconView Icon => Runtime.FindObjectOfType<PauseIconView>()!;

    /// <summary>
    /// True once the animator has reached the shown state, which comes later than the start of the
    /// fade; Icon.IsShow is read instead where a hidden icon is expected.
    /// </summary>
    private bool IconShown => Icon.animator!.GetCurrentAnimatorStateInfo(0).IsName(PauseIconView.ShownState);

    private bool Open(string name) => Runtime.Scenes.GetSceneByName(name) != null;

    private void InWorkshop()
    {
        GameContent.StartInRoom(host, Workshop);
        // StartInRoom returns while the icon is still fading in; 60 frames bring it to its shown
        // state.
        host.RunFrames(60);
    }

    private void Tap(string path)
    {
        // The roots of the loaded scenes are searched in order and the first match is tapped at
        // its centre: a rect at X 100 with width 40 gives 120. An unknown path makes First throw.
        var target = Runtime.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(r => FindUnder(r, path)).First(o => o != null)!;
        var rect = UILayout.RectOf(target);
        host.TapCanvas(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
    }

    private static SceneObject? FindUnder(SceneObject root, string path)
    {
        // The first part of the path must be the root's own name and the rest is looked up beneath
        // it: for "Inventory Canvas/Pause Icon/Button" the root is "Inventory Canvas" and
        // FindChild gets "Pause Icon/Button". A path without a slash can match a root and nothing
        // deeper.
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? (root.Name == path ? root : null) : root.Name == path[..slash] ? root.FindChild(path[(slash + 1)..]) : null;
    }

    [Fact]
    public void BackInARoomPausesTheGameAndBackAgainResumesIt()
    {
        InWorkshop();
        var raycaster = Runtime.FindObjectOfType<PhysicsRaycaster>()!;
        Assert.True(IconShown);
        Assert.True(raycaster.Enabled);

        host.PressKey(Key.Back);
        Assert.True(host.RunUntil(() => Open("Pause_game"), 120));
        host.RunFrames(30);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.False(Icon.IsShow);
        Assert.False(raycaster.Enabled);

        host.PressKey(Key.Back);
        Assert.True(host.RunUntil(() => !Open("Pause_game"), 120));
        host.RunFrames(30);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.True(IconShown);
        Assert.True(raycaster.Enabled);
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void TheRoomsInteractionIconsFinishHidingWhileTheGameIsPausedAndComeBackOnResume()
    {
        InWorkshop();
        // The icons are collected before the pause, so the same objects are checked hidden and
        // then shown again.
        var icons = Runtime.FindObjectsOfType<IconView>().Where(i => i.ShowHide).ToList();
        Assert.NotEmpty(icons);

        host.PressKey(Key.Back);
        Assert.True(host.RunUntil(() => Open("Pause_game"), 120));
        host.RunFrames(60);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        // Their hiding has to finish although the time scale is 0, so these animators cannot
        // depend on scaled game time.
        Assert.All(icons, i => Assert.True(i.animator!.GetCurrentAnimatorStateInfo(0).IsName(IconView.HiddenState), i.Name + " is still showing over the pause screen"));

        host.PressKey(Key.Back);
        Assert.True(host.RunUntil(() => !Open("Pause_game"), 120));
        host.RunFrames(60);
        Assert.All(icons, i => Assert.True(i.animator!.GetCurrentAnimatorStateInfo(0).IsName(IconView.ShownState), i.Name + " did not come back"));
    }

    [Fact]
    public void TheWindowLosingFocusInARoomPausesTheGame()
    {
        InWorkshop();
        host.SetFocused(false);
        Assert.True(host.RunUntil(() => Open("Pause_game"), 120));
        // Regaining focus must not resume by itself: the pause scene stays open and time stays
        // stopped.
        host.SetFocused(true);
        host.RunFrames(10);
        Assert.True(Open("Pause_game"));
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void ATapOnThePauseIconPausesOnlyOnceItHasFadedIn()
    {
        GameContent.StartInRoom(host, Workshop);
        // No frames are run here after entering, so the tap lands during the fade-in, and 30
        // frames later there is still no pause.
        Assert.True(Icon.animator!.GetCurrentAnimatorStateInfo(0).IsName("Showing"));
        Tap("Inventory Canvas/Pause Icon/Button");
        host.RunFrames(30);
        Assert.False(Open("Pause_game"));

        // Shown, and the cover over the room change (which takes every tap while it fades) gone.
        Assert.True(IconShown);
        var cover = Runtime.FindObjectOfType<SceneControllerView>()!;
        Assert.True(host.RunUntil(() => !cover.isFading, 120));
        Tap("Inventory Canvas/Pause Icon/Button");
        Assert.True(host.RunUntil(() => Open("Pause_game"), 120));
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void ThePauseScreenResumesOrReturnsToTheMainMenuWithTimeRunning()
    {
        InWorkshop();
        Tap("Inventory Canvas/Pause Icon/Button");
        Assert.True(host.RunUntil(() => Open("Pause_game"), 120));
        host.RunFrames(10);
        Tap("Pause Canvas/PauseSectionMain/Resume");
        Assert.True(host.RunUntil(() => !Open("Pause_game"), 120));
        Assert.Equal(1f, Runtime.Clock.TimeScale);

        host.RunFrames(30);
        Tap("Inventory Canvas/Pause Icon/Button");
        Assert.True(host.RunUntil(() => Open("Pause_game"), 120));
        host.RunFrames(10);
        Tap("Pause Canvas/PauseSectionMain/Main Menu");
        // The menu counts as reached when the pause scene and the room are gone as well; the time
        // scale must then be 1 although Resume was not pressed.
        Assert.True(host.RunUntil(() => Open("Main_menu") && !Open("Pause_game") && !Open("Workshop"), 600));
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        host.RunFrames(30);
        Assert.False(Icon.IsShow);

        // Continue: the room is as usable as before the pause that was never resumed.
        host.RunFrames(60);
        Tap("Main Menu Canvas/MainMenu/StartScreen/Buttons/Resume");
        Assert.True(host.RunUntil(() => Open("Workshop") && !Open("Main_menu"), 600), "Continue did not reopen the room");
        host.RunFrames(90);
        Assert.True(IconShown);
        Assert.True(Runtime.FindObjectOfType<OstrelEngine.Items.InventoryView>()!.IsInventoryShown());
        var ada = Runtime.FindObjectOfType<OstrelEngine.Interaction.PlayerView>()!;
        var start = ada.PlayerPosition;
        host.TapWorld(new Vector2(1.9f, -2.8f)); // open floor, right of where Ada starts
        host.RunFrames(90);
        // Ada has to move more than 2 units to the right, which proves that taps reach the floor
        // again and that time runs.
        Assert.True(ada.PlayerPosition.X > start.X + 2f, "Ada did not walk after the return from the menu");
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void BackOnTheMainMenuAsksToQuitAndBackAgainClosesTheQuestion()
    {
        host.RunFrames(90);
        var popups = Runtime.FindObjectOfType<FrameworkRoot>()!.context!.InjectionBinder.GetInstance<IPopupService>();

        host.PressKey(Key.Back);
        host.RunFrames(30);
        Assert.Equal(1, popups.GetPopupCount());

        host.PressKey(Key.Back);
        host.RunFrames(60);
        Assert.Equal(0, popups.GetPopupCount());
        // The second Back closes the question without accepting it, so no quit is requested.
        Assert.False(Runtime.Application.QuitRequested);
        Assert.False(Open("Pause_game"));
        Assert.Equal(0, host.Host.ErrorCount);
    }

    [Fact]
    public void ThePauseIconHidesForConversationsAndScriptsAndStaysShownAcrossRooms()
    {
        InWorkshop();
        GameEvents.current.ConversationStartedEvent();
        host.RunFrames(2);
        Assert.False(Icon.IsShow);
        // The icon is now hidden for two reasons, the conversation and the script. Ending the
        // conversation removes one, so it stays hidden until the enable event removes the other.
        GameEvents.current.DisablePauseGameIconEvent();
        GameEvents.current.ConversationFinishedEvent();
        host.RunFrames(2);
        Assert.False(Icon.IsShow);
        GameEvents.current.EnablePauseGameIconEvent();
        host.RunFrames(2);
        Assert.True(IconShown);

        Runtime.FindObjectOfType<SceneControllerView>()!.OpenScene(Street, SceneType.Regular, withLoader: false);
        Assert.True(host.RunUntil(() => Open("Street") && !Open("Workshop"), 600));
        host.RunFrames(60);
        Assert.True(IconShown);
        Assert.Equal(0, host.Host.ErrorCount);
    }
}
