/*
 * Checks that a room's objects get back their remembered state: active flag, alpha and position,
 * sprite visibility, interactable flag and animator state. RememberRoomFixture supplies the
 * runtime, the game state and the `Workshop` room; tests change objects through their memory
 * views, then look at stored texts with Stored and at the log with Lines. Order matters: extra
 * objects go into Furnish and prepared texts into Remember before OpenRoom, because views read
 * their state while the room opens. InitializeEmpty or ForceLoadAll must come earlier still, since
 * without a started game the views log exceptions instead of restoring.
 */
using System.Globalization;
using System.Numerics;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Persistence;

public class RememberRoomTests
{
    /// <summary>
    /// Stored animator text names a state by the number Animator.StringToHash gives it, so the
    /// tests search for that number. They add a comma when searching, so a longer number that
    /// merely starts with the same digits does not match.
    /// </summary>
    private static readonly string Opened = Animator.StringToHash("Opened").ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs the whole cycle within one session: authored state, changes, stored texts, room closed,
    /// room opened again. The checks before the changes matter, because they prove that the later
    /// values differ from what the room is authored with.
    /// </summary>
    [Fact]
    public void ARoomLeftAndEnteredAgainKeepsTheDrawerOpenTheLightOnAndTheGateHidden()
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        f.OpenRoom();
        Assert.True(f.Drawer.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.False(f.Lamp.Enabled);
        Assert.True(f.Gate.ActiveSelf);
        Assert.True(f.Radio.IsEnabled);

        f.Drawer.SetBool("open", true);
        f.DrawerMemory.AnimatorBoolSet("open", true);
        f.LampMemory.ChangeActive(true);
        f.GateMemory.ChangeByReaction(false);
        f.RadioMemory.ChangeActive(false);
        // Six frames of 0.25 s make 1.5 s, which is past the roughly one-second interval at which
        // an animator is stored and leaves the drawer time to reach `Opened`.
        f.Runtime.RunFrames(6, 0.25f);

        Assert.Contains(Opened + ",", f.Stored("Drawer", RememberType.Animator));
        Assert.Equal("1", f.Stored("Lamp", RememberType.Sprite));
        // The fields are active, alpha and position. The gate's authored alpha of 0.5 is written
        // as 0, because only an almost opaque sprite counts as 1.
        Assert.Equal("0;0;2.00|1.00|0.00", f.Stored("Gate", RememberType.GameObject));
        Assert.Equal("0", f.Stored("Radio", RememberType.Interactable));

        f.CloseRoom();
        // With the scene gone, whatever the checks after the second OpenRoom find must come from
        // the stored texts and not from objects that lived on.
        Assert.Null(f.Workshop);
        f.OpenRoom();

        Assert.True(f.Drawer.GetCurrentAnimatorStateInfo(0).IsName("Opened"));
        Assert.True(f.Drawer.GetBool("open"));
        Assert.True(f.Lamp.Enabled);
        Assert.False(f.Gate.ActiveSelf);
        Assert.True(f.GateMemory.WasInitialized());
        Assert.False(f.Radio.IsEnabled);
    }

    /// <summary>
    /// Crosses a restart: a second fixture on the same data folder starts with its own game state
    /// and has to get everything from the saved game.
    /// </summary>
    [Fact]
    public void ASavedGameLoadedAfterARestartRestoresTheRoom()
    {
        using var first = new RememberRoomFixture();
        first.GameState.InitializeEmpty();
        first.OpenRoom();
        first.Drawer.SetFloat("speed", 1.75f);
        first.Drawer.SetTrigger("kick");
        // Reporting a trigger stores the animator's parameters at once, so the speed of 1.75 set
        // two lines earlier is captured without running any frames.
        first.DrawerMemory.AnimatorTriggerSet("kick");
        first.LampMemory.ChangeActive(true);
        first.RadioMemory.ChangeActive(false);

        // Moved and faded without a reaction: only the save's own round stores it.
        first.Gate.Transform.Position = new Vector3(5f, -1f, 0f);
        // Alpha 1 differs from the authored 0.5, so finding 1 after the restart shows that the
        // colour was restored and not just left alone.
        first.Gate.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 1f);
        first.Save();
        first.CloseRoom();
        Assert.True(first.GameState.IsAnyGameSaved());

        using var restarted = new RememberRoomFixture(first.DataFolder);
        // Loading has to precede OpenRoom, as the views look up their texts while the room opens.
        restarted.GameState.ForceLoadAll();
        restarted.OpenRoom();

        Assert.Equal(1.75f, restarted.Drawer.GetFloat("speed"));
        Assert.True(restarted.Lamp.Enabled);
        Assert.False(restarted.Radio.IsEnabled);
        Assert.True(restarted.Gate.ActiveSelf);
        Assert.Equal(new Vector3(5f, -1f, 0f), restarted.Gate.Transform.Position);
        Assert.Equal(1f, restarted.Gate.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal("1;1;5.00|-1.00|0.00", restarted.Stored("Gate", RememberType.GameObject));
    }

    /// <summary>
    /// An inactive object must still take part in the round of storing that precedes a save.
    /// </summary>
    [Fact]
    public void AGameObjectSwitchedOffStillStoresItsStateBeforeTheSave()
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        f.OpenRoom();
        f.GateMemory.ChangeByReaction(false);
        // Overwrites the text that ChangeByReaction has just stored. Without this the assertion
        // would pass even if the save never asked the gate for its state.
        f.Remember("Gate", RememberType.GameObject, "stale");

        f.Save();

        Assert.Equal("0;0;2.00|1.00|0.00", f.Stored("Gate", RememberType.GameObject));
    }

    /// <summary>
    /// Covers an object added to a room that is already open: until a frame has started it, a save
    /// must leave no entry for it.
    /// </summary>
    [Fact]
    public void AGameObjectStoresBeforeASaveOnlyOnceItHasStarted()
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        f.OpenRoom();
        new SceneObject("Crate", f.Workshop!).AddComponent<RememberGameObjectView>();

        f.Save();
        Assert.Null(f.Stored("Crate", RememberType.GameObject));

        f.Runtime.RunFrames(1);
        f.Save();
        // The crate carries nothing but the memory view, and its alpha and position come out as x,
        // the mark for a field without a value.
        Assert.Equal("1;x;x", f.Stored("Crate", RememberType.GameObject));
    }

    /// <summary>
    /// Rows start from a hatch with alpha 0.5 at (2, 1, 0), so those numbers in the expected
    /// columns mean "untouched". A first field of 1 or 0 decides the active flag, while x, an
    /// unreadable flag or no text at all falls back to activeOnStart. An ignored text skips that
    /// fallback too: `1;1` with activeOnStart false leaves the hatch active, whereas `x;x;x` with
    /// the same setting switches it off.
    /// </summary>
    public static TheoryData<string?, bool, bool, float, float[]> GameObjectTexts => new()
    {
        // text, active on start, then: active, alpha, position
        { "0;1;1.50|2.00|0.00", true, false, 1f, new[] { 1.5f, 2f, 0f } },
        { "x;x;x", true, true, 0.5f, new[] { 2f, 1f, 0f } },
        { "x;x;x", false, false, 0.5f, new[] { 2f, 1f, 0f } },
        { "1;0;x", false, true, 0f, new[] { 2f, 1f, 0f } },
        { "bad;bad;x", false, false, 0.5f, new[] { 2f, 1f, 0f } },
        { null, false, false, 0.5f, new[] { 2f, 1f, 0f } },
        { "?", false, false, 0.5f, new[] { 2f, 1f, 0f } },
        { "1", false, true, 0.5f, new[] { 2f, 1f, 0f } },
        { "0", true, false, 0.5f, new[] { 2f, 1f, 0f } },

        // Two fields, or four and more: ignored, the object stays as authored.
        { "1;1", false, true, 0.5f, new[] { 2f, 1f, 0f } },
        { "0;1;1|1|1;0", true, true, 0.5f, new[] { 2f, 1f, 0f } },
    };

    /// <summary>
    /// Seeds one text, opens the room and compares the hatch with the row. It also requires that
    /// restoring is announced exactly once and that nothing is logged as an error, even for the
    /// ignored texts.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameObjectTexts))]
    public void AStoredGameObjectTextIsAppliedWhenTheRoomOpens(string? text, bool activeOnStart, bool active, float alpha, float[] position)
    {
        using var f = new RememberRoomFixture();
        int restored = 0;
        // The subscription has to be made while the room is being furnished. After OpenRoom
        // returns, the hatch has already been initialized and the counter would stay at 0.
        f.Furnish = scene =>
        {
            Hatch(scene, activeOnStart);
            scene.RootObjects.Single(o => o.Name == "Hatch").GetComponent<RememberGameObjectView>()!.onInitialized.Subscribe(() => restored++);
        };
        f.GameState.InitializeEmpty();
        // A null row stores nothing, which tests a missing entry and not an entry holding an empty
        // text.
        if (text != null)
        {
            f.Remember("Hatch", RememberType.GameObject, text);
        }

        f.OpenRoom();

        var hatch = f.Object("Hatch");
        Assert.Equal(active, hatch.ActiveSelf);
        Assert.Equal(alpha, hatch.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(new Vector3(position[0], position[1], position[2]), hatch.Transform.Position);

        // Every text that does not fail counts as restored, ignored ones too: an icon waits on it.
        Assert.True(hatch.GetComponent<RememberGameObjectView>()!.WasInitialized());
        Assert.Equal(1, restored);
        Assert.Empty(f.Lines(LogLevel.Error));
        Assert.Empty(f.Lines(LogLevel.Exception));
    }

    /// <summary>
    /// Only `1` shows the lamp; anything else, a missing entry included, hides it. Restoring also
    /// writes the result back in its normal form, so `on` becomes `0` and a lamp without an entry
    /// has one after the room opens.
    /// </summary>
    [Theory]
    [InlineData(null, false, "0")]
    [InlineData("", false, "0")]
    [InlineData("  ", false, "0")]
    [InlineData("1", true, "1")]
    [InlineData("0", false, "0")]
    [InlineData("on", false, "0")]
    public void RestoringASpriteShowsItAndStoresItAgain(string? text, bool shown, string storedAfter)
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        if (text != null)
        {
            f.Remember("Lamp", RememberType.Sprite, text);
        }

        f.OpenRoom();

        Assert.Equal(shown, f.Lamp.Enabled);
        Assert.Equal(storedAfter, f.Stored("Lamp", RememberType.Sprite));
    }

    /// <summary>
    /// Absent or empty text leaves the radio enabled as authored, and other texts enable it only
    /// when they are `1`, so `off` disables it. Unlike a sprite, an interactable does not write its
    /// entry back when restored, which is why the stored text must equal the input, null included.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    public void AStoredInteractableFlagIsAppliedWhenTheRoomOpens(string? text, bool enabled)
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        if (text != null)
        {
            f.Remember("Radio", RememberType.Interactable, text);
        }

        f.OpenRoom();

        Assert.Equal(enabled, f.Radio.IsEnabled);
        Assert.Equal(text, f.Stored("Radio", RememberType.Interactable));
    }

    /// <summary>
    /// The radio starts enabled, so this change alters nothing visible. The entry must be written
    /// all the same, as opening the room does not create one.
    /// </summary>
    [Fact]
    public void AnInteractableSwitchedToTheStateItHasIsStillStored()
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        f.OpenRoom();

        f.RadioMemory.ChangeActive(true);

        Assert.True(f.Radio.IsEnabled);
        Assert.Equal("1", f.Stored("Radio", RememberType.Interactable));
    }

    /// <summary>
    /// Pins down both ways an animator gets stored: by elapsed time and by a reported trigger.
    /// </summary>
    [Fact]
    public void AnAnimatorIsStoredAboutOnceASecondAndAtOnceWhenAReactionSetsATrigger()
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        f.OpenRoom();

        f.Drawer.SetInteger("count", 9);
        // Three frames reach 0.75 s, still short of the interval; the two frames further down
        // bring the total to 1.25 s, and the entry appears.
        f.Runtime.RunFrames(3, 0.25f);
        Assert.Null(f.Stored("Drawer", RememberType.Animator));

        f.Runtime.RunFrames(2, 0.25f);
        // The count parameter is the second value in parameterData, so the 9 set above shows up
        // there, and later the 4.
        Assert.StartsWith("{\"parameterData\":\"0.5|9|0|0|\"", f.Stored("Drawer", RememberType.Animator));

        f.Drawer.SetInteger("count", 4);
        // No frame runs between this call and the check, so the new count can only have been
        // stored by the call itself.
        f.DrawerMemory.AnimatorTriggerSet("kick");
        Assert.StartsWith("{\"parameterData\":\"0.5|4|0|0|\"", f.Stored("Drawer", RememberType.Animator));
    }

    /// <summary>
    /// Guards against the default state, which the animator falls back to while hidden, replacing
    /// the remembered one.
    /// </summary>
    [Fact]
    public void AnAnimatorHiddenAndShownAgainGetsItsRememberedStateBack()
    {
        using var f = new RememberRoomFixture();
        f.Furnish = scene =>
        {
            // The chest has both an animator memory and a game object memory, because the second
            // is what hides and shows it while the first must bring the drawer state back.
            var chest = new SceneObject("Chest", scene);
            chest.AddComponent<Animator>().Controller = RememberControllers.Drawer();
            chest.AddComponent<RememberAnimatorView>();
            chest.AddComponent<RememberGameObjectView>();
        };
        f.GameState.InitializeEmpty();
        f.OpenRoom();
        var chest = f.Object("Chest");
        var animator = chest.GetComponent<Animator>()!;
        animator.SetBool("open", true);
        chest.GetComponent<RememberAnimatorView>()!.AnimatorBoolSet("open", true);
        // Gives the open drawer 1.5 s to be stored before the chest is hidden.
        f.Runtime.RunFrames(6, 0.25f);

        // Switching the object off returns its animator to the defaults; showing it again must not lose the drawer.
        chest.GetComponent<RememberGameObjectView>()!.ChangeByReaction(false);
        f.Runtime.RunFrames(1);
        chest.GetComponent<RememberGameObjectView>()!.ChangeByReaction(true);
        // Another 1.5 s lets the periodic store run again after showing. The last assertion then
        // proves that it wrote the restored state and not the defaults.
        f.Runtime.RunFrames(6, 0.25f);

        Assert.True(animator.GetBool("open"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Opened"));
        Assert.Contains(Opened + ",", f.Stored("Chest", RememberType.Animator));
    }

    /// <summary>
    /// Leaves out InitializeEmpty on purpose, so the views find no loaded state while the room
    /// opens.
    /// </summary>
    [Fact]
    public void BeforeAGameIsStartedTheRoomReportsThatTheGameStateIsNotLoaded()
    {
        using var f = new RememberRoomFixture();
        f.OpenRoom();

        var errors = f.Lines(LogLevel.Exception);
        Assert.Contains("Gate.OnStart Game state not loaded yet: Game state service - remembered states is not loaded yet.", errors);
        Assert.Contains("Drawer.OnStart Game state not loaded yet: Game state service - remembered states is not loaded yet.", errors);
        // Compares whole lines, so the two messages prefixed with an object name and OnStart are
        // not counted; two further ones arrive without a prefix.
        Assert.Equal(2, errors.Count(e => e == "Game state service - remembered states is not loaded yet."));
        // The gate counts as awoken although its restore failed, and the save below relies on it
        // still storing itself.
        Assert.True(((RememberGameObjectMediator)f.GateMemory.Mediator!).awoken);

        // Once a game starts, the gate that never restored still stores itself before a save.
        f.GameState.InitializeEmpty();
        f.Save();
        Assert.Equal("1;0;2.00|1.00|0.00", f.Stored("Gate", RememberType.GameObject));
    }

    /// <summary>
    /// The first and third fields are read before anything is applied: `1;1;a|2|3` has a valid
    /// alpha of 1, yet the gate keeps 0.5, so a broken position leaves no half-restored object.
    /// </summary>
    [Theory]
    [InlineData("1;1;a|2|3", "For string a")]
    [InlineData("0;0;1.00|2.00", "For string 1.00|2.00")]
    [InlineData("0;1;NaN|0|0", "For string NaN")]
    public void AGameObjectTextThatCannotBeReadIsLoggedAndTheAuthoredStateKept(string text, string reason)
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        f.Remember("Gate", RememberType.GameObject, text);

        f.OpenRoom();

        var error = Assert.Single(f.Lines(LogLevel.Error));
        Assert.Equal("Remembered state of `Workshop`-`Gate` cannot be read (\"" + text + "\"), keeping the authored state: " + reason, error);
        Assert.True(f.Gate.ActiveSelf);
        Assert.Equal(0.5f, f.Gate.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(new Vector3(2f, 1f, 0f), f.Gate.Transform.Position);
        // A failed read still completes initialization, and the drawer in the same room stays in
        // working order.
        Assert.True(f.GateMemory.WasInitialized());
        Assert.True(f.Drawer.IsActiveAndEnabled);
    }

    /// <summary>
    /// The rows are text that is not JSON, JSON that holds no record, and a record whose
    /// parameterData has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"parameterData\":[1]}")]
    public void AnAnimatorTextThatCannotBeReadIsLoggedAndReplacedByTheNextSave(string text)
    {
        using var f = new RememberRoomFixture();
        f.GameState.InitializeEmpty();
        f.Remember("Drawer", RememberType.Animator, text);

        f.OpenRoom();

        var error = Assert.Single(f.Lines(LogLevel.Error));
        Assert.StartsWith("Remembered animator state of `Workshop`-`Drawer` cannot be read (\"" + text + "\"), keeping the authored state: ", error);
        Assert.True(f.Drawer.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.Equal(3, f.Drawer.GetInteger("count"));

        // Reporting a trigger stores the current parameters, which replaces the unreadable text
        // with a readable one holding the authored count of 3.
        f.DrawerMemory.AnimatorTriggerSet("kick");
        Assert.StartsWith("{\"parameterData\":\"0.5|3|0|0|\"", f.Stored("Drawer", RememberType.Animator));
    }

    /// <summary>
    /// One object has an animator whose controller yields no layers, the other has no animator.
    /// Both must end in a log entry while the drawer beside them is stored as usual.
    /// </summary>
    [Fact]
    public void AnAnimatorThatCannotBeStoredIsLoggedAndPlayGoesOn()
    {
        using var f = new RememberRoomFixture();
        f.Furnish = scene =>
        {
            var broken = new SceneObject("Broken", scene);
            broken.AddComponent<Animator>().Controller = RememberControllers.Empty();
            broken.AddComponent<RememberAnimatorView>();
            new SceneObject("Bare", scene).AddComponent<RememberAnimatorView>();
        };
        f.GameState.InitializeEmpty();

        f.OpenRoom();
        // The layer problem shows up when storing, so the room has to run past the one-second
        // interval.
        f.Runtime.RunFrames(6, 0.25f);

        var errors = f.Lines(LogLevel.Error);
        Assert.Contains("`Workshop`-`Bare` remembers an animator but has none.", errors);
        Assert.Contains(
            "Didn't save animator state because: Animator has 0 layers, but should have at least 1. This is a developer error. Maybe it's saving state after the animator was already destroyed.",
            errors);
        Assert.Null(f.Stored("Broken", RememberType.Animator));
        Assert.NotNull(f.Stored("Drawer", RememberType.Animator));
    }

    /// <summary>
    /// A sprite view and an interactable view are placed on objects lacking the component they
    /// remember.
    /// </summary>
    [Fact]
    public void ViewsWithoutTheirComponentAreLoggedInsteadOfFailing()
    {
        using var f = new RememberRoomFixture();
        f.Furnish = scene =>
        {
            new SceneObject("Poster", scene).AddComponent<RememberSpriteView>();
            new SceneObject("Shelf", scene).AddComponent<RememberInteractableView>();
        };
        f.GameState.InitializeEmpty();

        f.OpenRoom();
        // Calling ChangeActive checks that a later reaction does not throw either, beyond the
        // check made on opening.
        f.Object("Shelf").GetComponent<RememberInteractableView>()!.ChangeActive(false);

        var errors = f.Lines(LogLevel.Error);
        Assert.Contains("`Workshop`-`Poster` remembers a sprite but has none.", errors);
        Assert.Contains("`Workshop`-`Shelf` remembers an interactable but has none.", errors);
        Assert.Empty(f.Lines(LogLevel.Exception));
        // A lamp without an entry gets `0` written on opening; a poster without a sprite must not.
        Assert.Null(f.Stored("Poster", RememberType.Sprite));
    }

    /// <summary>
    /// Builds a root object, so its local position is also its world position. activeOnStart can be
    /// set after AddComponent because the view restores itself later, once furnishing is done.
    /// </summary>
    private static void Hatch(Scene scene, bool activeOnStart)
    {
        var hatch = new SceneObject("Hatch", scene);
        hatch.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        hatch.AddComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0.5f);
        hatch.AddComponent<RememberGameObjectView>().activeOnStart = activeOnStart;
    }
}
