/*
 * Checks how GameObjectReaction switches scene objects on or off, either the target itself or the
 * objects listed in the target's CollisionList. Each test builds its objects in the fixture's
 * scene, runs React for the fixture's lamp and reads ActiveSelf straight afterwards, with no
 * frames in between. The last two tests cover the rule for cutting a reaction short and the
 * helpers that edit its target.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Persistence;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

public sealed class GameObjectReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The first two rows change the state; in the last two the door already has the wanted state
    /// and must keep it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheTargetTakesTheStateOfEnableAlone(bool startActive, bool enable)
    {
        var door = new SceneObject("Door", f.Scene);
        door.SetActive(startActive);

        // The authored "disable" is not read: only "enable" says the state.
        new GameObjectReaction { target = door, enable = enable, disable = !enable }.React(f.Lamp, "Door");

        Assert.Equal(enable, door.ActiveSelf);
    }

    [Fact]
    public void ATargetWithARememberComponentIsSwitchedThroughIt()
    {
        var door = new SceneObject("Door", f.Scene);
        var remember = door.AddComponent<RememberGameObjectView>();
        var announced = new List<bool?>();
        remember.onChangedByReaction.Subscribe(announced.Add);

        new GameObjectReaction { target = door, enable = false }.React(f.Lamp, "Door");
        new GameObjectReaction { target = door, enable = false }.React(f.Lamp, "Door");

        Assert.False(door.ActiveSelf);
        // The second run changes nothing on the door, yet it is announced too: the event reports
        // each switch by a reaction, not only real changes.
        Assert.Equal(new bool?[] { false, false }, announced);
    }

    [Fact]
    public void TheCollisionListSwitchesEveryObjectNowInsideButNotTheTarget()
    {
        var area = new SceneObject("Shelf", f.Scene);
        var list = area.AddComponent<CollisionList>();
        var jar = new SceneObject("Jar", f.Scene);
        var box = new SceneObject("Box", f.Scene);
        // Filled by hand, so no collision has to take place; the reaction only reads what the list
        // holds when it runs.
        list.currentCollisions.AddRange(new[] { jar, box });

        new GameObjectReaction { target = area, useCurrentCollisionListFromTarget = true, enable = false }.React(f.Lamp, "Shelf");

        Assert.False(jar.ActiveSelf);
        Assert.False(box.ActiveSelf);
        // The target only supplies the list here and keeps its own state.
        Assert.True(area.ActiveSelf);
    }

    [Fact]
    public void AMissingTargetOrCollisionListFailsTheStep()
    {
        Assert.Throws<GameLogicException>(() => new GameObjectReaction { enable = true }.React(f.Lamp, "Nothing"));
        var bare = new SceneObject("Bare", f.Scene);
        Assert.Throws<GameLogicException>(() => new GameObjectReaction { target = bare, useCurrentCollisionListFromTarget = true }.React(f.Lamp, "Bare"));
        // A missing list is an error, with no fallback to switching the target itself, so Bare
        // stays as it was.
        Assert.True(bare.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyAnUnsavedSwitchMayBeCutShort(bool saveState, bool ok)
    {
        // Saving is on by default, so a reaction counts as one that must finish unless saveState
        // is turned off: a state that is to be remembered may not be skipped.
        Assert.True(new GameObjectReaction().saveState);
        Assert.Equal(ok, new GameObjectReaction { saveState = saveState }.IsOkWhenWillNotFinishInAZoom());
    }

    [Fact]
    public void AuthoringHooksRenumberTheTargetAndAddOneRememberComponent()
    {
        var room = new SceneObject("Room", f.Scene);
        var lamp1 = new SceneObject("Lamp1", room);
        var lamp2 = new SceneObject("Lamp2", room);
        var reaction = new GameObjectReaction { target = lamp1 };

        // The number in the target's name is swapped, Lamp1 to Lamp2, and the object with the new
        // name becomes the target. Both lamps share the parent Room.
        reaction.ChangeTarget(1, 2);
        Assert.Same(lamp2, reaction.target);

        reaction.AddRememberStateToTarget();
        // The repeated call must find the component already there, or the target would carry two.
        reaction.AddRememberStateToTarget();
        Assert.Single(lamp2.GetComponents<RememberGameObjectView>());
    }
}
