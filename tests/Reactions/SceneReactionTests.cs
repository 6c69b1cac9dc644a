/*
 * Checks that a scene step only starts the opening of a scene and leaves the loading to the scene
 * controller. A door in the persistent scene serves as the interactable, and the fixture supplies
 * the controller. Tests call `React`, look at the state straight away, and call `f.Settle()`
 * before they look at what the controller has opened.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Tests.Scenes;

namespace OstrelEngine.Tests.Reactions;

public sealed class SceneReactionTests : IDisposable
{
    private readonly SceneFixture f = new();
    private readonly TestInteractable door;
    private readonly List<string> journal = new();

    public SceneReactionTests()
    {
        var persistent = f.Runtime.Scenes.GetSceneByPath(SceneFixture.Persistent)!;
        door = new SceneObject("Door", persistent).AddComponent<TestInteractable>();
    }

    public void Dispose()
    {
        // The door was added to the persistent scene by this class, so it is removed here before
        // the fixture is disposed.
        SceneObject.DestroyImmediate(door.SceneObject);
        f.Dispose();
    }

    [Fact]
    public void TheSequenceGoesOnAtOnceWhileTheRoomIsStillLoading()
    {
        // Starts as true, so the later `Assert.False` also fails if the `During` callback never
        // runs.
        bool loadedWhenNextRan = true;
        var next = new ScriptedReaction("next", journal) { During = () => loadedWhenNextRan = f.Loaded(SceneFixture.Room1) != null };
        var collection = new ReactionCollection
        {
            reactions = new AReaction[] { new SceneReaction { scene = new SceneReference(SceneFixture.Room1) }, next },
        };

        collection.React(door, "Walk through");

        Assert.Equal(new[] { "next" }, journal);
        Assert.False(loadedWhenNextRan);
        Assert.False(collection.IsBusy);
        // Between `React` and `Settle` the room counts as opened or opening although `f.Loaded`
        // has just returned null for it.
        Assert.True(f.Controller.IsOpenedOrOpening(SceneFixture.Room1));
        f.Settle();
        Assert.NotNull(f.Loaded(SceneFixture.Room1));
        Assert.Equal(SceneFixture.Room1, f.Controller.openedScenes[SceneType.Regular]);
    }

    [Fact]
    public void TheTypeAndLoaderAreHandedToTheController()
    {
        // Both values differ from the defaults checked in the next test, so finding them in the
        // payload shows they were passed on.
        var reaction = new SceneReaction { scene = new SceneReference("Scenes/Chapter1/Zoom1"), sceneType = SceneType.Zoom, withLoader = true };

        Assert.Equal(PromiseState.Resolved, reaction.React(door, "Look closer").State);
        f.Settle();

        Assert.Equal(SceneFixture.Zoom1, f.Controller.openedScenes[SceneType.Zoom]);
        var payload = Assert.Single(f.BeforeOpenPayloads);
        Assert.True(payload.showLoader);
        Assert.Equal(SceneType.Zoom, payload.sceneType);
    }

    [Fact]
    public void TheDefaultsAreARegularRoomWithoutLoaderAndTheStepMayNotBeCutShort()
    {
        var reaction = new SceneReaction();
        Assert.Null(reaction.scene);
        Assert.Equal(SceneType.Regular, reaction.sceneType);
        Assert.False(reaction.withLoader);
        Assert.False(reaction.IsOkWhenWillNotFinishInAZoom());
    }

    [Fact]
    public void NoSceneOrNoControllerFailsTheStep()
    {
        // The controller is still there at this point, so the failure comes from the missing
        // scene. It is destroyed afterwards, and the second step names a valid scene, which leaves
        // the missing controller as the cause.
        Assert.Throws<GameLogicException>(() => new SceneReaction().React(door, "Nowhere"));

        SceneObject.DestroyImmediate(f.Controller.SceneObject);
        var e = Assert.Throws<GameLogicException>(() => new SceneReaction { scene = new SceneReference(SceneFixture.Room1) }.React(door, "Walk"));
        Assert.Equal("There is no scene controller to open `" + SceneFixture.Room1 + "` for `Walk`.", e.Message);
    }
}
