/*
 * Checks loading, unloading and reloading of scenes, together with the list, lookups and
 * notifications that go with them. Each test creates a Setup, which registers three scenes built
 * in code, loads the first at once and records component calls and scene events in two separate
 * lists. Async requests are queued and carried out during a later Step, so tests look at the state
 * both before and after it. LoadNow and ReloadNow act within the call instead.
 */
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

public class SceneManagerTests
{
    private const string Persistent = "Assets/Scenes/Persistent.scene";
    private const string Menu = "Assets/Scenes/Menu.scene";
    private const string Room = "Assets/Scenes/Rooms/Room1.scene";

    private sealed class Setup
    {
        public Setup()
        {
            Runtime = new GameRuntime();
            // Frames of 0.016 s stay far below a one-second fixed step, so no FixedUpdate calls
            // mix into the expected lists.
            Runtime.Clock.FixedDeltaTime = 1f;
            // The builders run only when a scene is loaded. They write to Log, which its
            // initializer has already set before this constructor body runs.
            Source = new CodeSceneSource()
                .Add(Persistent, s => Build(s, "Root"))
                .Add(Menu, s => Build(s, "MenuRoot", "MenuCanvas"))
                .Add(Room, s => Build(s, "RoomRoot"));
            Runtime.Scenes.Source = Source;
            // The position in this list is the build index: Persistent 0, Menu 1, Room 2. Tests
            // that pass a bare 2 mean Room.
            Runtime.Scenes.SetBuildList(new[] { Persistent, Menu, Room });
            // Subscribed before the first load, so "loaded Persistent" opens the event list unless
            // a test clears it.
            Runtime.Scenes.SceneLoaded.Subscribe(s => Events.Add("loaded " + s.Name));
            Runtime.Scenes.SceneUnloaded.Subscribe(s => Events.Add("unloaded " + s.Name));
            // Being loaded first makes this scene both the active one and the persistent one,
            // which refuses to be unloaded or reloaded.
            First = Runtime.Scenes.LoadNow(Persistent);
        }

        public GameRuntime Runtime { get; }

        public CodeSceneSource Source { get; }

        public Scene First { get; }

        public CallLog Log { get; } = new();

        public List<string> Events { get; } = new();

        private void Build(Scene scene, params string[] roots)
        {
            foreach (var name in roots)
            {
                var obj = new SceneObject(name, scene);
                obj.AddComponent(new Recorder(Log));
                // Each root gets a recorded child, so the logs also show the order between parent
                // and child. Room gives "RoomRoot" and "RoomRootChild".
                new SceneObject(name + "Child", obj).AddComponent(new Recorder(Log));
            }
        }
    }

    [Fact]
    public void FirstSceneIsLoadedAtOnceAndIsTheActiveScene()
    {
        var s = new Setup();
        Assert.True(s.First.IsLoaded);
        Assert.Same(s.First, s.Runtime.Scenes.ActiveScene);
        // Each object is woken and enabled before its child is. No Start appears, since no frame
        // has run yet.
        Assert.Equal(new[] { "Root.Awake", "Root.OnEnable", "RootChild.Awake", "RootChild.OnEnable" }, s.Log.Calls);
        Assert.Equal(new[] { "loaded Persistent" }, s.Events);
    }

    [Fact]
    public void AdditiveLoadHappensOnTheNextFrameAndItsComponentsStartBeforeTheirFirstUpdate()
    {
        var s = new Setup();
        // The persistent scene's objects get their Start calls over with here, before the log is
        // cleared.
        s.Runtime.Step(0.016f);
        s.Log.Clear();

        var op = s.Runtime.Scenes.LoadSceneAsync(Room);
        Assert.False(op.IsDone);
        // Until the frame runs, the scene is not even listed as loading; the lookup finds nothing.
        Assert.Null(s.Runtime.Scenes.GetSceneByPath(Room));

        s.Runtime.Step(0.016f);

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        var room = Assert.IsType<Scene>(op.Scene);
        Assert.True(room.IsLoaded);
        Assert.Same(s.First, s.Runtime.Scenes.ActiveScene);
        var roomCalls = s.Log.Calls.Where(c => c.StartsWith("Room", StringComparison.Ordinal)).ToList();
        // Load, Start and first Update all fall in the same frame. Awake and OnEnable go object by
        // object, while Start, Update and LateUpdate each pass over both objects before the next
        // begins.
        Assert.Equal(
            new[]
            {
                "RoomRoot.Awake", "RoomRoot.OnEnable", "RoomRootChild.Awake", "RoomRootChild.OnEnable",
                "RoomRoot.Start", "RoomRootChild.Start", "RoomRoot.Update", "RoomRootChild.Update",
                "RoomRoot.LateUpdate", "RoomRootChild.LateUpdate",
            },
            roomCalls);
    }

    [Fact]
    public void LoadedSceneListGivesPathNameBuildIndexAndRoots()
    {
        var s = new Setup();
        // Index 2 is Room. It is asked for before Menu, so the loaded list follows the order of
        // requests and shows build indices 0, 2, 1.
        s.Runtime.Scenes.LoadSceneAsync(2);
        s.Runtime.Scenes.LoadSceneAsync(Menu);
        s.Runtime.Step(0.016f);

        var scenes = s.Runtime.Scenes.LoadedScenes;
        Assert.Equal(3, s.Runtime.Scenes.SceneCount);
        Assert.Equal(new[] { Persistent, Room, Menu }, scenes.Select(x => x.Path));
        Assert.Equal(new[] { "Persistent", "Room1", "Menu" }, scenes.Select(x => x.Name));
        Assert.Equal(new[] { 0, 2, 1 }, scenes.Select(x => x.BuildIndex));
        // GetSceneAt counts positions in the loaded list, so 2 is Menu here, while build index 2
        // on the next line is Room.
        Assert.Equal(new[] { "MenuRoot", "MenuCanvas" }, s.Runtime.Scenes.GetSceneAt(2).RootObjects.Select(o => o.Name));
        Assert.Same(scenes[1], s.Runtime.Scenes.GetSceneByBuildIndex(2));
        Assert.Same(scenes[2], s.Runtime.Scenes.GetSceneByName("Menu"));
        Assert.Equal(new[] { "loaded Persistent", "loaded Room1", "loaded Menu" }, s.Events);
    }

    [Fact]
    public void SceneOutsideTheBuildListHasIndexMinusOne()
    {
        var s = new Setup();
        // The source can build this scene, but it was never put in the build list, so it loads by
        // path and reports -1.
        s.Source.Add("Assets/Extra.scene", _ => { });
        var op = s.Runtime.Scenes.LoadSceneAsync("Assets/Extra.scene");
        s.Runtime.Step(0.016f);
        Assert.Equal(-1, op.Scene!.BuildIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnloadByPathOrBuildIndexDestroysTheObjectsThenReportsTheScene(bool byPath)
    {
        var s = new Setup();
        s.Runtime.Scenes.LoadSceneAsync(Room);
        s.Runtime.Step(0.016f);
        var room = s.Runtime.Scenes.GetSceneByPath(Room)!;
        var rootObj = room.RootObjects[0];
        string? stateAtUnloaded = null;
        // Takes the state at the moment of the notification. "False True 1" means the scene was
        // already unloaded, its root destroyed and OnDestroy called exactly once.
        s.Runtime.Scenes.SceneUnloaded.Subscribe(x => stateAtUnloaded = $"{x.IsLoaded} {rootObj.IsDestroyed} {s.Log.Count("RoomRoot.OnDestroy")}");
        s.Log.Clear();
        s.Events.Clear();

        var op = byPath ? s.Runtime.Scenes.UnloadSceneAsync(Room) : s.Runtime.Scenes.UnloadSceneAsync(2);
        Assert.False(op.IsDone);
        // The request alone changes nothing; the scene stays loaded until the frame carries it
        // out.
        Assert.True(room.IsLoaded);
        s.Runtime.Step(0.016f);

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.False(room.IsLoaded);
        Assert.Equal("False True 1", stateAtUnloaded);
        Assert.Equal(new[] { "unloaded Room1" }, s.Events);
        Assert.Null(s.Runtime.Scenes.GetSceneByPath(Room));
        // The whole scene is disabled first and only then destroyed, so an object's OnDestroy runs
        // after its child's OnDisable.
        Assert.Equal(new[] { "RoomRoot.OnDisable", "RoomRootChild.OnDisable", "RoomRoot.OnDestroy", "RoomRootChild.OnDestroy" },
            s.Log.Calls.Where(c => c.StartsWith("Room", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadedAndUnloadedNotificationsFollowTheOrderAskedFor()
    {
        var s = new Setup();
        s.Runtime.Scenes.LoadSceneAsync(Menu);
        s.Runtime.Scenes.LoadSceneAsync(Room);
        s.Runtime.Step(0.016f);
        s.Runtime.Scenes.UnloadSceneAsync(Room);
        s.Runtime.Scenes.UnloadSceneAsync(Menu);
        // Room is unloaded and loaded again by requests in one frame. They are carried out in the
        // order asked, so this load finds the old scene already gone.
        s.Runtime.Scenes.LoadSceneAsync(Room);
        s.Runtime.Step(0.016f);
        Assert.Equal(new[] { "loaded Persistent", "loaded Menu", "loaded Room1", "unloaded Room1", "unloaded Menu", "loaded Room1" }, s.Events);
    }

    [Fact]
    public void LoadingAnUnknownPathFailsClearlyAndLoadsNothing()
    {
        var s = new Setup();
        // An unknown path does not throw here. The failure ends up in the operation's Error and in
        // the log once the frame has run.
        var op = s.Runtime.Scenes.LoadSceneAsync("Assets/Scenes/Nope.scene");
        s.Runtime.Step(0.016f);

        Assert.True(op.IsDone);
        var error = Assert.IsType<FileNotFoundException>(op.Error);
        Assert.Equal("Scene `Assets/Scenes/Nope.scene` does not exist.", error.Message);
        Assert.True(s.Runtime.Log.Contains("Scene `Assets/Scenes/Nope.scene` does not exist."));
        Assert.Equal(1, s.Runtime.Scenes.SceneCount);
        Assert.Equal(new[] { "loaded Persistent" }, s.Events);
    }

    [Fact]
    public void SceneWhoseBuildFailsLeavesNothingBehind()
    {
        var s = new Setup();
        s.Source.Add("Assets/Broken.scene", scene =>
        {
            // An object is created before the builder fails, to show that a half-built scene is
            // thrown away whole.
            new SceneObject("HalfBuilt", scene).AddComponent(new Recorder(s.Log));
            throw new InvalidDataException("bad field at $.objects[1]");
        });
        s.Log.Clear();

        var op = s.Runtime.Scenes.LoadSceneAsync("Assets/Broken.scene");
        s.Runtime.Step(0.016f);

        Assert.IsType<InvalidDataException>(op.Error);
        // Not even Awake was logged, so components are woken only after the build has succeeded.
        Assert.DoesNotContain(s.Log.Calls, c => c.StartsWith("HalfBuilt", StringComparison.Ordinal));
        Assert.Null(s.Runtime.FindObject("HalfBuilt", includeInactive: true));
        Assert.Null(s.Runtime.Scenes.GetSceneByPath("Assets/Broken.scene"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void LoadingABuildIndexOutsideTheListFails(int index)
    {
        var s = new Setup();
        // Three scenes make 0 to 2 valid, so -1 and 3 lie just outside each end. A bad index
        // throws from the call itself, unlike an unknown path.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Runtime.Scenes.LoadSceneAsync(index));
    }

    [Theory]
    [InlineData("path")]
    [InlineData("index")]
    public void UnloadingASceneThatIsNotLoadedFailsAtOnce(string by)
    {
        var s = new Setup();
        var op = by == "path" ? s.Runtime.Scenes.UnloadSceneAsync(Room) : s.Runtime.Scenes.UnloadSceneAsync(2);
        // No frame is stepped: with nothing to unload, the operation comes back already finished
        // and failed.
        Assert.True(op.IsDone);
        Assert.IsType<InvalidOperationException>(op.Error);
        Assert.True(s.Runtime.Log.Contains("is not loaded.", LogLevel.Error));
    }

    [Fact]
    public void UnloadingTheSameSceneTwiceInOneFrameUnloadsItOnce()
    {
        var s = new Setup();
        s.Runtime.Scenes.LoadSceneAsync(Room);
        s.Runtime.Step(0.016f);
        var first = s.Runtime.Scenes.UnloadSceneAsync(Room);
        var second = s.Runtime.Scenes.UnloadSceneAsync(Room);
        s.Runtime.Step(0.016f);
        Assert.Null(first.Error);
        // The first request wins; the repeated one ends with an error, and the unload is reported
        // once.
        Assert.NotNull(second.Error);
        Assert.Equal(1, s.Events.Count(e => e == "unloaded Room1"));
    }

    [Theory]
    [InlineData("path")]
    [InlineData("index")]
    [InlineData("scene")]
    public void ThePersistentSceneCannotBeUnloaded(string by)
    {
        var s = new Setup();
        var op = by switch
        {
            "path" => s.Runtime.Scenes.UnloadSceneAsync(Persistent),
            "index" => s.Runtime.Scenes.UnloadSceneAsync(0),
            _ => s.Runtime.Scenes.UnloadSceneAsync(s.First),
        };
        // The refusal must hold through a frame, where an unload that had been queued would be
        // carried out.
        s.Runtime.Step(0.016f);

        Assert.IsType<InvalidOperationException>(op.Error);
        Assert.True(s.Runtime.Log.Contains("Scene `Assets/Scenes/Persistent.scene` is the persistent scene and stays loaded.", LogLevel.Error));
        Assert.True(s.First.IsLoaded);
        Assert.False(s.First.RootObjects[0].IsDestroyed);
        Assert.Same(s.First, s.Runtime.Scenes.PersistentScene);
    }

    [Fact]
    public void UnloadUnusedAssetsReleasesOnTheNextFrame()
    {
        var s = new Setup();
        int released = 0;
        s.Runtime.Scenes.UnusedAssetsReleased.Subscribe(() => released++);
        var op = s.Runtime.Scenes.UnloadUnusedAssets();
        Assert.Equal(0, released);
        Assert.False(op.IsDone);
        s.Runtime.Step(0.016f);
        Assert.Equal(1, released);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void CompletedCallbackRunsOnceEvenWhenAddedAfterCompletion()
    {
        var s = new Setup();
        var op = s.Runtime.Scenes.LoadSceneAsync(Room);
        int calls = 0;
        op.Completed += _ => calls++;
        s.Runtime.Step(0.016f);
        // A second frame after completion shows that the callback is not run again.
        s.Runtime.Step(0.016f);
        Assert.Equal(1, calls);
        op.Completed += _ => calls++;
        // A callback added to a finished operation runs at once, with no frame in between. The
        // count goes from 1 to 2, not 3, so the earlier callback is not repeated.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ExceptionInASceneLoadedHandlerIsLoggedAndOtherHandlersStillRun()
    {
        var s = new Setup();
        // Subscribed ahead of the handler that sets the flag, so the flag can be set only if the
        // exception does not cut the notification short.
        s.Runtime.Scenes.SceneLoaded.Subscribe(_ => throw new InvalidOperationException("handler failed"));
        bool later = false;
        s.Runtime.Scenes.SceneLoaded.Subscribe(_ => later = true);
        var op = s.Runtime.Scenes.LoadSceneAsync(Room);
        s.Runtime.Step(0.016f);
        Assert.True(later);
        // A failing subscriber does not count as a failed load; its exception goes to the log
        // instead.
        Assert.Null(op.Error);
        Assert.True(s.Runtime.Log.Contains("handler failed", LogLevel.Exception));
    }

    [Fact]
    public void AReloadPutsTheSceneBuiltAgainInThePlaceOfTheOldAndAFailedOneKeepsTheOld()
    {
        var s = new Setup();
        s.Runtime.Scenes.LoadSceneAsync(Room);
        // Menu is loaded after Room to put Room in the middle of the list, where a reload that
        // appended the new scene would show.
        s.Runtime.Scenes.LoadSceneAsync(Menu);
        s.Runtime.Step(0.016f);
        var room = s.Runtime.Scenes.GetSceneByPath(Room)!;
        var reloaded = new List<string>();
        s.Runtime.Scenes.SceneReloaded.Subscribe(r => reloaded.Add(r.Name));
        s.Events.Clear();

        // Built again from what the source builds now: the old objects go, the new ones wake, in the same place of the list.
        s.Source.Add(Room, scene => new SceneObject("NewRoomRoot", scene).AddComponent(new Recorder(s.Log)));
        // Adding a builder for a known path replaced the old one. The reload uses it at once,
        // without a step, and returns a new scene object while the old one ends up unloaded and
        // empty.
        var fresh = s.Runtime.Scenes.ReloadNow(room);
        Assert.False(room.IsLoaded);
        Assert.Empty(room.RootObjects);
        Assert.True(fresh.IsLoaded);
        Assert.Equal(["NewRoomRoot"], fresh.RootObjects.Select(o => o.Name));
        Assert.Equal(["Persistent", "Room1", "Menu"], s.Runtime.Scenes.LoadedScenes.Select(x => x.Name));
        // A reload reports the old scene as unloaded but sends no "loaded" event; the new scene is
        // announced through SceneReloaded.
        Assert.Equal(["unloaded Room1"], s.Events);
        Assert.Equal(["Room1"], reloaded);

        // A build that fails leaves the scene loaded as it was, and says why.
        s.Source.Add(Room, scene =>
        {
            new SceneObject("Half", scene);
            throw new InvalidOperationException("broken room");
        });
        // The builder's exception reaches the caller directly, unlike an async load, which stores
        // it in the operation.
        var e = Assert.Throws<InvalidOperationException>(() => s.Runtime.Scenes.ReloadNow(fresh));
        Assert.Equal("broken room", e.Message);
        Assert.True(fresh.IsLoaded);
        Assert.Equal(["NewRoomRoot"], fresh.RootObjects.Select(o => o.Name));
        Assert.Equal(["Persistent", "Room1", "Menu"], s.Runtime.Scenes.LoadedScenes.Select(x => x.Name));
        // Still the single entry from the first reload, so the failed one was not announced.
        Assert.Equal(["Room1"], reloaded);
        // The persistent scene cannot be reloaded either, and this refusal is thrown as well.
        Assert.Throws<InvalidOperationException>(() => s.Runtime.Scenes.ReloadNow(s.First));
    }
}
