/*
 * Exercises scene helpers: the selection manager, conditions that read scene state, an object
 * follower, a sprite culler and snapshots. xUnit creates a new instance of the class per test
 * case, so a case starts with its own SceneFixture, a persistent "Puzzle" object and an
 * interactable that is handed to reactions and conditions as their sender. Tests add components to
 * persistent objects, then either ask a condition directly or step the fixture's runtime, because
 * the follower and the culler work as frames pass. Disposing the instance disposes the fixture
 * with the objects it holds.
 */
using System.Numerics;
using OstrelEngine.Services;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Tests.Scenes;

namespace OstrelEngine.Tests.Interaction;

/// <summary>Selection, the scene-state conditions, following, culling and snapshots, in a mediated scene with a scene controller.</summary>
public sealed class SceneHelperTests : IDisposable
{
    private readonly SceneFixture f = new();
    private readonly SceneObject holder;
    private readonly TestInteractable interactable;

    public SceneHelperTests()
    {
        // The variable tree hangs on a static property, so it is assigned here for the case at
        // hand whatever an earlier case left there. The fixture already exists at this point,
        // because field initialisers run before the constructor body.
        AllLevelsVariables.Instance = VariablesTests.Tree();
        holder = f.AddPersistent("Puzzle");
        interactable = holder.AddComponent<TestInteractable>();
    }

    public void Dispose()
    {
        f.Dispose();
    }

    /// <summary>
    /// The condition is fulfilled when one of its enabled checks holds. With nothing selected,
    /// (null, true, false) gives false, while (null, true, true) gives true through
    /// isNothingSelected. With "Other" selected the target does not match and something is
    /// selected, so isAnythingSelected alone makes the fifth row true.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData("Piece", true, false, true)]
    [InlineData(null, true, false, false)]
    [InlineData(null, false, true, true)]
    [InlineData("Other", true, true, true)]
    [InlineData(null, true, true, true)]
    public void TheSelectableConditionReadsWhatTheSelectionManagerHolds(string? selectReaction, bool anything, bool nothing, bool expected)
    {
        var manager = f.AddPersistent("Selection").AddComponent<SelectableManagerView>();
        var piece = f.AddPersistent("Piece");
        var other = f.AddPersistent("Other");
        // A null row runs no reaction, which leaves the manager in its initial state with nothing
        // selected.
        if (selectReaction != null)
        {
            new SelectableReaction { target = selectReaction == "Piece" ? piece : other }.React(interactable, "Pick");
        }

        var condition = new SelectableCondition { isThisTargetSelected = piece, isAnythingSelected = anything, isNothingSelected = nothing };
        Assert.Equal(expected, condition.IsFulfilled(interactable, null));
        // Despite the plural name the call gives one object or null, so it can be compared with
        // the very object the reaction was given.
        Assert.Equal(selectReaction == null ? null : selectReaction == "Piece" ? piece : other, manager.GetCurrentSelectedObjects());
    }

    [Fact]
    public void WithoutASelectionManagerTheSelectableConditionIsNeverFulfilledAndClearingEmptiesTheManager()
    {
        // This must run before the manager is added. With both flags set, one of them would hold
        // for whatever a manager contained, so false can come only from the missing manager.
        Assert.False(new SelectableCondition { isAnythingSelected = true, isNothingSelected = true }.IsFulfilled(interactable, null));

        var manager = f.AddPersistent("Selection").AddComponent<SelectableManagerView>();
        new SelectableReaction { target = holder }.React(interactable, "Pick");
        Assert.Same(holder, manager.selectedObject);
        // The clearing goes through the static event hub and not to the manager itself, so the
        // null below also shows that the manager listens to that event.
        OstrelEngine.Composition.GameEvents.current.ClearSelectedObjects();
        Assert.Null(manager.selectedObject);
    }

    /// <summary>
    /// The number of objects in the list is the left operand and value the right one: the first row
    /// asks 2 &gt; 1. Rows with equal operands separate strict from inclusive comparers, since 2
    /// &gt; 2 fails and 2 &gt;= 2 holds. The row with 0 and 0 covers an empty list.
    /// </summary>
    [Theory]
    [InlineData(EqualityComparer.GreaterThan, 2, 1, true)]
    [InlineData(EqualityComparer.GreaterThan, 2, 2, false)]
    [InlineData(EqualityComparer.GreaterOrEqual, 2, 2, true)]
    [InlineData(EqualityComparer.LessThan, 2, 3, true)]
    [InlineData(EqualityComparer.LessOrEqual, 0, 0, true)]
    [InlineData(EqualityComparer.Equal, 2, 2, true)]
    [InlineData(EqualityComparer.NotEqual, 2, 2, false)]
    public void TheCollisionCountConditionComparesTheObjectsInTheList(EqualityComparer comparer, int inside, int value, bool expected)
    {
        var list = holder.AddComponent<CollisionList>();
        for (int i = 0; i < inside; i++)
        {
            // Objects go straight into the list, so no physics or pointer step is needed before
            // the condition counts them.
            list.currentCollisions.Add(f.AddPersistent("Particle " + i));
        }

        Assert.Equal(expected, new CollisionCountCondition { collisionList = list, equalityComparer = comparer, value = value }.IsFulfilled(interactable, null));
    }

    [Fact]
    public void WithATagOnlyObjectsCarryingThatTagCountAndAnUnknownComparerIsAnError()
    {
        var list = holder.AddComponent<CollisionList>();
        var tagged = f.AddPersistent("Hot");
        tagged.AddComponent<CollisionListTag>().collisionListTag = "hot";
        var cold = f.AddPersistent("Cold");
        cold.AddComponent<CollisionListTag>().collisionListTag = "cold";
        // "Plain" carries no CollisionListTag, so the count has to pass over an untagged object.
        // Of the three, one matches "hot" and none matches "none", which gives the 1 and 0
        // expected below.
        list.currentCollisions.AddRange([tagged, cold, f.AddPersistent("Plain")]);

        Assert.True(new CollisionCountCondition { collisionList = list, equalityComparer = EqualityComparer.Equal, value = 1, tag = "hot" }.IsFulfilled(interactable, null));
        Assert.True(new CollisionCountCondition { collisionList = list, equalityComparer = EqualityComparer.Equal, value = 0, tag = "none" }.IsFulfilled(interactable, null));
        // The cast yields a comparer that matches none of the condition's cases. ThrowsAny accepts
        // exceptions of derived types too, so the message is what identifies the failure.
        var e = Assert.ThrowsAny<Exception>(() => new CollisionCountCondition { collisionList = list, equalityComparer = (EqualityComparer)9 }.IsFulfilled(interactable, null));
        Assert.Equal("Case not matched for collision count condition.", e.Message);
    }

    [Fact]
    public void TheLastZoomConditionIsFulfilledOnlyByTheCloseUpTheControllerOpenedLast()
    {
        var zoom1 = new LastZoomOpenedCondition { lastZoomOpened = new SceneReference(SceneFixture.Zoom1) };
        var zoom2 = new LastZoomOpenedCondition { lastZoomOpened = new SceneReference(SceneFixture.Zoom2) };
        // No scene has been opened through the controller yet, so there is no last close-up to
        // match.
        Assert.False(zoom1.IsFulfilled(interactable, null));

        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        // Both conditions read the same controller state, so this one opening must make the first
        // true and leave the second false.
        f.OpenAndSettle(SceneFixture.Zoom1, SceneType.Zoom);
        Assert.True(zoom1.IsFulfilled(interactable, null));
        Assert.False(zoom2.IsFulfilled(interactable, null));
    }

    /// <summary>
    /// No remote value is supplied for the variable, so the switch counts as off: asking whether it
    /// is enabled gives false, and asking whether it is disabled gives true.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheRemoteSwitchWithoutARemoteValueReadsAsOff(bool checkForEnabled, bool expected) =>
        Assert.Equal(expected, new RemoteConfigCondition { remoteConfigVariableName = "countdownEnabled", checkForEnabled = checkForEnabled }.IsFulfilled(interactable, null));

    [Fact]
    public void AFollowerTakesTheTargetsPlaceAndTurnKeepsItsOwnDepthWhenAskedAndItsScaleUnlessAsked()
    {
        var target = f.AddPersistent("Lamp");
        target.Transform.Position = new Vector3(3, 4, 7);
        target.Transform.Rotation = 30;
        target.Transform.LocalScale = new Vector3(2, 2, 1);
        var follower = f.AddPersistent("Glow");
        // The depth of -2 differs from the target's 7, so the result shows whose z was used.
        follower.Transform.Position = new Vector3(0, 0, -2);
        var follow = follower.AddComponent<FollowObject>();
        follow.objectToFollow = target.Transform;
        follow.ignoreZPosition = true;

        // The follower copies the target while frames run, so nothing has moved until the runtime
        // is stepped.
        f.Runtime.RunFrames(2);
        // With ignoreZPosition set, x and y come from the target (3, 4) and z stays at the
        // follower's own -2. The scale stays at one although the target's is (2, 2, 1).
        Assert.Equal(new Vector3(3, 4, -2), follower.Transform.Position);
        Assert.Equal(30f, follower.Transform.Rotation, 3);
        Assert.Equal(Vector3.One, follower.Transform.LocalScale);

        // Both options are read again as frames run, so changing them on a live follower takes
        // effect in the next frame: z becomes 7 and the scale is copied.
        follow.followTargetsScale = true;
        follow.ignoreZPosition = false;
        f.Runtime.RunFrames(1);
        Assert.Equal(new Vector3(3, 4, 7), follower.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), follower.Transform.LocalScale);
    }

    [Fact]
    public void TheCullerSwitchesOffSpritesOutOfViewAtMostAboutThreeTimesASecond()
    {
        var cameraObject = f.AddPersistent("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        var root = f.AddPersistent("Props");
        // The camera is centred on x = 0 with an orthographic size of 5, so a sprite at 0 is in
        // view and one at 40 is well outside it.
        var near = Sprite(root, "Near", 0);
        var far = Sprite(root, "Far", 40);
        // Added last, when both sprites already hang below the root that the culler works on.
        var culler = root.AddComponent<SpriteDistanceTurnOff>();

        int passes = 0;
        float last = culler.lastCheck;
        // 120 steps of 1/120 s make one second. A change of lastCheck marks a pass of the culler,
        // so counting the changes counts the passes.
        for (int i = 0; i < 120; i++)
        {
            f.Runtime.Step(1f / 120f);
            if (culler.lastCheck != last)
            {
                passes++;
                last = culler.lastCheck;
            }
        }

        Assert.True(near.Enabled);
        Assert.False(far.Enabled);
        // A pass about every third of a second gives 3 in one second, or 4 when one falls close to
        // the start.
        Assert.InRange(passes, 3, 4);

        far.Transform.Position = Vector3.Zero;
        // 30 frames of 1/60 s last half a second, longer than the gap between two passes, so a
        // pass sees the sprite after its move and switches it on again.
        f.Runtime.RunFrames(30, 1f / 60f);
        Assert.True(far.Enabled);
    }

    [Fact]
    public void ASnapshotLeavesOutInactiveChildrenAndRestoringPutsPlacesActiveFlagsAndFlagsBack()
    {
        var board = f.AddPersistent("Board");
        var a = Child(board, "Piece A", new Vector3(1, 0, 0));
        var b = Child(board, "Piece B", new Vector3(2, 0, 0));
        var hidden = Child(board, "Hidden", new Vector3(3, 0, 0));
        // Made inactive before the snapshot is taken, which is what keeps it out of the saved
        // list.
        hidden.SetActive(false);
        var state = f.Runtime.FindObjectOfType<OstrelEngine.Framework.FrameworkRoot>()!.context!.InjectionBinder.GetInstance<IGameStateService>();
        state.InitializeEmpty();
        // Set before the snapshot, whereas the "drawer" flag below is set after it; restoring must
        // keep the first and drop the second.
        state.Variables.SetState("workshop", "fuse", true);

        var snapshot = board.AddComponent<SnapshotView>();
        // Must be set before TakeSnapshot, because the flags are to be saved in that same call.
        snapshot.takeVariablesSnapshot = true;
        snapshot.TakeSnapshot();
        // The snapshot's own object comes first, followed by its active children in the order they
        // were added.
        Assert.Equal(["Board", "Piece A", "Piece B"], snapshot.savedGameObjectSnapshots.Select(s => s.gameObject.Name));

        a.Transform.Position = new Vector3(9, 9, 0);
        a.Transform.Rotation = 45;
        b.SetActive(false);
        hidden.SetActive(true);
        hidden.Transform.Position = Vector3.Zero;
        state.Variables.SetState("drawer", "open", true);

        snapshot.Restore();

        Assert.Equal(new Vector3(1, 0, 0), a.Transform.Position);
        Assert.Equal(0f, a.Transform.Rotation, 3);
        Assert.True(b.ActiveSelf);
        // The hidden child was not saved, so it stays where the test moved it and does not return
        // to (3, 0, 0).
        Assert.Equal(Vector3.Zero, hidden.Transform.Position);
        Assert.True(state.Variables.GetState("workshop", "fuse"));
        Assert.False(state.Variables.GetState("drawer", "open"));
    }

    [Fact]
    public void ASnapshotRestoredAfterItsSceneChangedSkipsTheObjectsThatWentAndAnEmptyOneSaysSo()
    {
        f.OpenAndSettle(SceneFixture.Room1, SceneType.Regular);
        var room = f.Loaded(SceneFixture.Room1)!;
        // The piece belongs to the room's scene and goes when that scene is unloaded; "Kept" is
        // persistent and survives the change of room.
        var piece = new SceneObject("Piece", room);
        piece.Transform.Position = new Vector3(1, 1, 0);
        var kept = f.AddPersistent("Kept");
        var snapshot = kept.AddComponent<SnapshotView>();
        snapshot.savedGameObjectSnapshots.Add(new GameObjectSnapshot(piece));
        kept.Transform.Position = new Vector3(4, 0, 0);
        // An entry records the object as it is when the entry is created, here at (4, 0, 0).
        // Moving the object back to zero afterwards lets the restore show a visible effect.
        snapshot.savedGameObjectSnapshots.Add(new GameObjectSnapshot(kept));
        kept.Transform.Position = Vector3.Zero;

        f.OpenAndSettle(SceneFixture.Room2, SceneType.Regular);
        Assert.True(piece.IsDestroyed);
        // The destroyed piece is first in the list, so the restored position of "Kept" proves that
        // the loop carries on past it.
        snapshot.Restore();
        Assert.Equal(new Vector3(4, 0, 0), kept.Transform.Position);

        snapshot.savedGameObjectSnapshots.Clear();
        // An empty list is reported as a logged error and does not throw. The check below matches
        // just the start of the message.
        snapshot.Restore();
        Assert.Contains(f.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.StartsWith("RestorePositionsFromSnapShot - there are no objects", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the renderer and not its object, because the culler switches the renderer's Enabled
    /// flag. The object is created in its parent's scene and parented before it is positioned, so
    /// the position given is the final one.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject parent, string name, float x)
    {
        var obj = new SceneObject(name, parent.Scene);
        obj.SetParent(parent);
        obj.Transform.Position = new Vector3(x, 0, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture(name, name + ".png", 100, 100));
        return sprite;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name, parent.Scene);
        obj.SetParent(parent);
        obj.Transform.Position = at;
        return obj;
    }
}
