/*
 * Loads reaction sequences from scene text and checks that they run, or at least load, as
 * authored. The main test connects the lamp to a game state, a dispatcher and a timer service,
 * since reactions reach these through the object they run on. It then plays the collection until
 * it is no longer busy and compares the log, the recorded hub events, the saved state and the
 * clock. The second test only loads a scene and reads its fields.
 */
using OstrelEngine.Framework.Timer;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelEngine.Scenes;
using OstrelEngine.Tests.Content;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Tests.Persistence;
using OstrelEngine.Tests.Storage;

namespace OstrelEngine.Tests.Reactions;

public sealed class AuthoredReactionSequenceTests : IDisposable
{
    /// <summary>
    /// The text relies on the loader accepting a comment line and trailing commas. Two steps wait
    /// 0.25 s each, the DelayReaction and the KillTweenerReaction with its delay; the steps around
    /// them finish at once.
    /// </summary>
    private const string SceneText = """
        // A lamp whose sequence sets a flag, blocks input, waits, hides the door, rings the bell, unblocks and saves.
        { "objects": [
            { "name": "Root", "components": [ { "$type": "QuenmarPart1FrameworkRoot" } ] },
            { "name": "Timer", "components": [ { "$type": "TimerView" } ] },
            { "name": "Lamp", "components": [ { "$type": "TestInteractable" } ] },
            { "name": "Door" },
            { "name": "Bell", "components": [ { "$type": "CallTarget" } ] },
            { "name": "Sequence", "components": [ {
                "$type": "ReactionView",
                "reactionCollection": {
                    "interactionIcon": "Use",
                    "reactions": [
                        { "$type": "ConditionReaction", "categoryId": "workshop", "conditionId": "fuse", "toggle": true },
                        { "$type": "BlockInteractionsReaction", "disableInteractables": true, "disablePauseGameIcon": true },
                        { "$type": "DelayReaction", "delaySeconds": 0.25 },
                        { "$type": "GameObjectReaction", "target": { "$ref": "Door" }, "enable": false, "saveState": false },
                        { "$type": "FunctionCallReaction", "functionsToBeCalled": [
                            { "target": { "$ref": "Bell", "component": "CallTarget" }, "methodName": "Say", "argument": "ding" },
                            { "target": { "$ref": "Bell", "component": "CallTarget" }, "methodName": "Ring" },
                        ] },
                        { "$type": "KillTweenerReaction", "target": { "$ref": "Door" }, "delay": 0.25 },
                        { "$type": "BlockInteractionsReaction", "enableInteractables": true, "enablePauseGameIcon": true },
                        { "$type": "DebugReaction", "message": "lamp sequence done" },
                        { "$type": "SaveGameReaction" },
                    ],
                },
            } ] },
        ] }
        """;

    private readonly TempContent content = new();
    private readonly HubRecorder hub = new();
    private readonly TempFolder saves = new();

    /// <summary>
    /// Instance is static and so outlives a test. Setting a tree here gives each test its own
    /// variables before its body runs.
    /// </summary>
    public AuthoredReactionSequenceTests() => AllLevelsVariables.Instance = VariablesTests.Tree();

    public void Dispose()
    {
        hub.Dispose();
        content.Dispose();
        saves.Dispose();
    }

    [Fact]
    public void ASceneFileSequenceOfLogicReactionsLoadsAndRunsInOrder()
    {
        var runtime = content.Runtime;
        runtime.MakeCurrent();
        var scene = runtime.Scenes.LoadNow(content.Scene("Workshop", SceneText));
        var lamp = content.Get<TestInteractable>(scene, "Lamp");
        // Disposed when the method ends, which is before Dispose removes the folder it saves into.
        using var state = LoadedGameState.Create(runtime, saves.Path);
        lamp.GameState = state;
        // The root and the timer are objects of the loaded scene, so the dispatcher and the timer
        // service can be fetched only after LoadNow. All three lamp properties must be set before
        // React.
        lamp.Dispatcher = content.Get<OstrelGame.QuenmarPart1FrameworkRoot>(scene, "Root").context!.Dispatcher;
        lamp.TimerService = ((TimerMediator)content.Get<TimerView>(scene, "Timer").Mediator!).TimerService;
        var collection = content.Get<ReactionView>(scene, "Sequence").reactionCollection!;
        // Loading may write log lines of its own, and the comparison below is with the whole
        // recent log.
        runtime.Log.ClearRecent();

        collection.React(lamp, "Light the lamp");
        // The sequence needs about half a second; 120 frames give it two, so one that hangs fails
        // here instead of running on forever.
        Assert.True(runtime.RunUntil(() => !collection.IsBusy, maxFrames: 120));

        // Only some steps write to the log, so the condition, block, object and function call
        // steps leave no line. The order shows that the save happens after both waits and before
        // the sequence ends.
        Assert.Equal(
            new[]
            {
                "STARTING REACTION `Workshop`-`Lamp`-`Light the lamp`.",
                "Timer service invoked after 0.25s, finishing `Lamp`-`Light the lamp`-`OstrelEngine.DelayReaction` promise ",
                "Timer service invoked after 0.25s, finishing `Lamp`-`Light the lamp`-`OstrelEngine.KillTweenerReaction` promise ",
                "lamp sequence done",
                "Save game reaction on `Lamp`-`Light the lamp`.",
                "************* GAME IS BEING SAVED NOW *************",
                "END REACTION `Workshop`-`Lamp`-`Light the lamp`.",
            },
            runtime.Log.Recent.Select(e => e.Message));
        // The toggle step turned the flag from false to true.
        Assert.True(lamp.GameState.Variables.GetState("workshop", "fuse"));
        Assert.True(state.IsAnyGameSaved());
        Assert.False(scene.Find("Door")!.ActiveSelf);
        Assert.Equal(new[] { "Say ding", "Ring" }, content.Get<CallTarget>(scene, "Bell").Calls);
        // Each block step reports interactables before the pause icon, and the disabling pair
        // comes before the enabling one, so input is open again once the sequence has ended.
        Assert.Equal(
            new[] { "ConditionChange workshop fuse True", "DisableInteractables", "DisablePauseGameIcon", "EnableInteractables", "EnablePauseGameIcon" },
            hub.Events);
        // The two waits add up to 0.5 s because each step starts after the one before it has
        // ended; side by side they would take 0.25 s. The margin covers a few frames of rounding.
        Assert.InRange(runtime.Clock.TimeSinceLevelLoad, 0.5f, 0.56f);
    }

    [Fact]
    public void TheSceneReactionsFieldsAreAuthoredByName()
    {
        // The scene is loaded but its sequence never played, so the two scene paths need not lead
        // to existing files.
        var scene = content.Runtime.Scenes.LoadNow(content.Scene("Door", """
            { "objects": [ { "name": "Sequence", "components": [ { "$type": "ReactionView", "reactionCollection": { "reactions": [
                { "$type": "SceneReaction", "scene": { "scenePath": "Assets/Scenes/Street.scene" }, "sceneType": "Zoom", "withLoader": true },
                { "$type": "SceneReaction", "scene": { "scenePath": "Assets/Scenes/Hall.scene" } },
            ] } } ] } ] }
            """));

        var reactions = content.Get<ReactionView>(scene, "Sequence").reactionCollection!.reactions;

        var zoom = Assert.IsType<SceneReaction>(reactions[0]);
        Assert.Equal(("Assets/Scenes/Street.scene", SceneType.Zoom, true), (zoom.scene!.scenePath, zoom.sceneType, zoom.withLoader));
        var room = Assert.IsType<SceneReaction>(reactions[1]);
        // The second reaction leaves out sceneType and withLoader, which pins their defaults: a
        // regular scene without a loader.
        Assert.Equal((SceneType.Regular, false), (room.sceneType, room.withLoader));
    }
}
