/*
 * Drives the chapter's close-ups through the tap helpers of RoomsFixture and checks flags, held
 * items, the return icon and the list of open zooms along the way. A close-up opens over the room,
 * and a second one over the first, so they have to be closed one by one from the innermost.
 * WaitForZoom comes before the taps inside a close-up, because its objects can be found only once
 * its scene is there.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Platform.UI;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Game;

/// <summary>The workbench, its box and Grandpa's note in their close-ups, played headless over the game's content.</summary>
public sealed class CloseUpPlayTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheWorkbenchRouteRunsThroughBothCloseUpsAndTheBoxKeepsAdaUntilItsLatchesAreOpen()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        var icon = game.Runtime.FindObjectOfType<ReturnFromZoomIconView>()!;
        game.Give("screwdriver");

        game.Tap("Workbench");
        game.WaitForZoom(CloseUps.Workbench);
        Assert.True(icon.IsShown());
        // The screwdriver is selected here so that the next tap uses it on the drawer; the fuse
        // and the note are taken from the opened drawer afterwards.
        game.TapSlot(0);
        game.TapAt("Workbench/Bench/Drawer");
        game.TapAt("Workbench/Bench/Fuse In Drawer");
        game.TapAt("Workbench/Bench/Note In Drawer");
        Assert.True(game.Holds("fuse"));
        Assert.True(game.Holds("note"));

        game.TapAt("Workbench/Bench/Box");
        game.WaitForZoom(CloseUps.WorkbenchBox);
        // The icon is hidden as long as the box may not be left, although two close-ups are open.
        Assert.False(icon.IsShown());

        // Leaving is blocked: the backdrop's tap leaves both close-ups open.
        game.CloseZoom();
        // OpenZooms lists the innermost close-up first.
        Assert.Equal([CloseUps.WorkbenchBox, CloseUps.Workbench], OpenZooms(game));

        game.TapAt("Latch Left Closed");
        // One latch is not enough: the flag may turn true only with the second.
        Assert.False(game.Flag("workshop", "boxOpen"));
        game.TapAt("Latch Right Closed");
        Assert.True(game.Flag("workshop", "boxOpen"));
        Assert.True(icon.IsShown());

        // The inner close-up goes first; the bench behind it shows the box open now.
        game.CloseZoom();
        Assert.Equal([CloseUps.Workbench], OpenZooms(game));
        Assert.True(icon.IsShown());
        Assert.True(Find(game, "Workbench/Bench/Box Open").ActiveSelf);

        game.CloseZoom();
        Assert.Empty(OpenZooms(game));
        Assert.False(icon.IsShown());
        // The room behind has to show the same drawer state that was reached inside the close-up.
        Assert.True(game.Object("Drawer Open").ActiveSelf);
        Assert.False(game.Object("Drawer Closed").ActiveSelf);
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    [Fact]
    public void TheCloseUpKeepsItsDrawerOpenAndItsFuseTakenWhenOpenedAgain()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.Give("screwdriver");
        game.Tap("Workbench");
        game.WaitForZoom(CloseUps.Workbench);
        game.TapSlot(0);
        game.TapAt("Workbench/Bench/Drawer");
        game.TapAt("Workbench/Bench/Fuse In Drawer");
        game.CloseZoom();

        game.Tap("Workbench");
        game.WaitForZoom(CloseUps.Workbench);
        // The note was left in the drawer, so its check shows that reopening restores each
        // object's own state and does not simply hide the whole content.
        Assert.True(Find(game, "Workbench/Bench/Drawer Open").ActiveSelf);
        Assert.False(Find(game, "Workbench/Bench/Fuse In Drawer").ActiveSelf);
        Assert.True(Find(game, "Workbench/Bench/Note In Drawer").ActiveSelf);
    }

    [Fact]
    public void TheNoteOpensFromTheBarInItsOwnCloseUpWithItsPictureAndClosesByItsBackdrop()
    {
        using var game = new RoomsFixture(data.Path);
        game.PressMenuButton("NewGame", RoomsContent.Workshop);
        game.Give("note");

        // Selected, then tapped again: its close-up, and the selection ends.
        game.TapSlot(0);
        game.TapSlot(0);
        game.WaitForZoom(CloseUps.Note);
        Assert.Null(game.Bar.GetSelectedItem());
        var image = Find(game, "Note Canvas/Note").GetComponent<UIImage>()!;
        // The picture is identified by the name of its texture; a missing sprite gives null and
        // fails the comparison.
        Assert.Equal("CloseUps/Note/note", image.Sprite?.Texture.Name);

        game.CloseZoom();
        Assert.Empty(OpenZooms(game));
        Assert.Equal(0, game.Host.Host.ErrorCount);
    }

    private static IReadOnlyList<string> OpenZooms(RoomsFixture game) =>
        new OstrelDesktop.Scripts.FrameworkGameState(game.Runtime).OpenZooms(out _)!;

    /// <summary>
    /// Throws with the problem text when the path leads to nothing, so a wrong path is not mistaken
    /// for a failed state check.
    /// </summary>
    private static OstrelEngine.Platform.SceneObject Find(RoomsFixture game, string path) =>
        OstrelEngine.Platform.Hosting.Scripts.WalkthroughTargets.FindObject(game.Runtime, path, out string problem)
            ?? throw new InvalidOperationException(problem);
}
