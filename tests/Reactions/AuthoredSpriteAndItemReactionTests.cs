/*
 * Loads scenes whose sequences use sprite, particle, physics, skin and item reactions, then checks
 * the outcome or the loaded fields. The first test plays a whole sequence on a lamp that has been
 * given the scene's timer service, waits until the collection is no longer busy and runs further
 * frames for effects that outlast it. Recording components stand in for particles and skeleton and
 * list the calls they receive. The second test only loads a scene and reads how its items and
 * flags were filled in.
 */
using OstrelEngine.Framework.Timer;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.Tweens;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Content;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>The sprite, particle, physics, skin and item reaction kinds as authors write them in scene files.</summary>
public sealed class AuthoredSpriteAndItemReactionTests : IDisposable
{
    /// <summary>
    /// Day starts opaque and Night fully transparent, so the crossfade has a visible result on
    /// both. The crate has no gravity and a mass of 1, which leaves the push as the one force on
    /// it, and its turn of 90 degrees shows whether that push follows the crate's own axes.
    /// </summary>
    private const string Yard = """
        // Dusk in the yard: the day fades into night, the night sky reddens, the poster goes, sparks fly,
        // the crate is pushed and Ada changes into her raincoat.
        { "objects": [
            { "name": "Root", "components": [ { "$type": "QuenmarPart1FrameworkRoot" } ] },
            { "name": "Timer", "components": [ { "$type": "TimerView" } ] },
            { "name": "Lamp", "components": [ { "$type": "TestInteractable" } ] },
            { "name": "Day", "components": [ { "$type": "SpriteRenderer", "color": "#ffffffff" } ] },
            { "name": "Night", "components": [ { "$type": "SpriteRenderer", "color": "#ffffff00" } ] },
            { "name": "Poster", "components": [ { "$type": "SpriteRenderer" } ] },
            { "name": "Sparks", "components": [ { "$type": "RecordingParticles" } ] },
            { "name": "Crate", "rotation": 90, "components": [
                { "$type": "Rigidbody2D", "gravityScale": 0, "mass": 1 },
                { "$type": "CircleCollider2D", "radius": 0.5 },
            ] },
            { "name": "Ada", "components": [ { "$type": "RecordingSkeleton" } ] },
            { "name": "Sequence", "components": [ {
                "$type": "ReactionView",
                "reactionCollection": { "reactions": [
                    { "$type": "SpriteFadeReaction", "spriteFadeOut": { "$ref": "Day" }, "spriteFadeIn": { "$ref": "Night" },
                      "fadeTime": 0.25, "easeType": "InOutSine", "loopType": "Yoyo", "waitTillFinish": true },
                    { "$type": "SpriteColorReaction", "spriteTarget": { "$ref": "Night" }, "colorToChange": [1, 0.5, 0, 1], "time": 0.25 },
                    { "$type": "SpriteReaction", "spriteTarget": { "$ref": "Poster" }, "enable": false, "saveState": false },
                    { "$type": "ParticleReaction", "particleSystem": { "$ref": "Sparks", "component": "RecordingParticles" }, "whatToDo": "Simulate", "simulateTime": 2 },
                    { "$type": "PhysicsReaction", "target": { "$ref": "Crate" }, "reactionType": "AddForce", "forceToAdd": 50 },
                    { "$type": "ChangeSkinReaction", "target": { "$ref": "Ada", "component": "RecordingSkeleton" }, "skinName": "raincoat" },
                ] },
            } ] },
        ] }
        """;

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void ASceneFileSequenceOfSpriteAndBodyReactionsLoadsAndRuns()
    {
        var runtime = content.Runtime;
        runtime.MakeCurrent();
        // The physics step equals the frame length used below, so the steps and the frames keep
        // pace with each other.
        runtime.Clock.FixedDeltaTime = 0.02f;
        var scene = runtime.Scenes.LoadNow(content.Scene("Yard", Yard));
        var lamp = content.Get<TestInteractable>(scene, "Lamp");
        // The fade waits for its end through the timer service, so the lamp needs one before the
        // sequence is played.
        lamp.TimerService = ((TimerMediator)content.Get<TimerView>(scene, "Timer").Mediator!).TimerService;
        var collection = content.Get<ReactionView>(scene, "Sequence").reactionCollection!;
        var fade = Assert.IsType<SpriteFadeReaction>(collection.reactions[0]);
        // The ease and loop types are written as text and must arrive as enum values.
        Assert.Equal((Ease.InOutSine, LoopType.Yoyo), (fade.easeType, fade.loopType));
        runtime.Log.ClearRecent();

        collection.React(lamp, "Dusk");
        Assert.True(runtime.RunUntil(() => !collection.IsBusy, maxFrames: 60, frameSeconds: 0.02f));
        // The collection is done once the fade has ended, because the colour change is not waited
        // for. Its 0.25 s are still running then, and these 0.4 s let it finish and give the
        // physics time to move the crate.
        runtime.RunFrames(20, 0.02f);

        // A single timer line shows that the fade alone held up the sequence.
        Assert.Equal(
            [
                "STARTING REACTION `Yard`-`Lamp`-`Dusk`.",
                "Timer service invoked after 0.25s, finishing `Lamp`-`Dusk`-`OstrelEngine.SpriteFadeReaction` promise ",
                "END REACTION `Yard`-`Lamp`-`Dusk`.",
            ],
            runtime.Log.Recent.Select(e => e.Message));
        // The yoyo loop type does not bring the day back: the fade ends at zero.
        Assert.Equal(0f, content.Get<SpriteRenderer>(scene, "Day").Color.A);
        // The fade made the night opaque and the colour step then took it to this value, so both
        // have to finish for the match to be exact.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), content.Get<SpriteRenderer>(scene, "Night").Color);
        Assert.False(content.Get<SpriteRenderer>(scene, "Poster").Enabled);
        Assert.Equal(["Simulate 2"], content.Get<RecordingParticles>(scene, "Sparks").Calls);
        // A force of 50 for one step of 0.02 s on a mass of 1 gives a speed of 1. The crate's
        // upward axis, turned by 90 degrees, points left, so X comes to about -1 and -0.9 leaves a
        // small margin.
        Assert.True(content.Get<Rigidbody2D>(scene, "Crate").Velocity.X < -0.9f, "the crate turned a right angle is pushed to the left");
        // The order matters: the slots are reset after the new skin is set, so that they show its
        // parts.
        Assert.Equal(["SetSkin raincoat", "SetSlotsToSetupPose"], content.Get<RecordingSkeleton>(scene, "Ada").Calls);
    }

    [Fact]
    public void TheItemReactionsNameTheirItemAsAnAsset()
    {
        // Written before the scene is loaded, because the asset references are resolved during
        // loading. They leave out the ".asset" ending.
        content.Write("Items/Fuse.asset", """{ "name": "Fuse", "id": "fuse", "nameText": "label.items.fuse" }""");
        // Loaded but never played. The AnimationReaction has no target and would fail as a step if
        // it were run.
        var scene = content.Runtime.Scenes.LoadNow(content.Scene("Drawer", """
            { "objects": [ { "name": "Sequence", "components": [ { "$type": "ReactionView", "reactionCollection": { "reactions": [
                { "$type": "InventoryItemReaction", "item": { "$asset": "Items/Fuse" }, "addToInventory": true },
                { "$type": "ItemHintReaction", "show": true, "item": { "$asset": "Items/Fuse" }, "hintText": "label.hints.fuse" },
                { "$type": "AnimationReaction", "parameterName": "open", "isTrigger": false, "isBool": true, "boolValue": true, "cleanTriggerTime": 0.5, "delay": 1 },
            ] } } ] } ] }
            """));

        var reactions = content.Get<ReactionView>(scene, "Sequence").reactionCollection!.reactions;

        var add = Assert.IsType<InventoryItemReaction>(reactions[0]);
        // The flag that is not written, removeFromInventory, stays false, so the item is added and
        // not taken away again.
        Assert.Equal(("fuse", true, false), (add.item!.id, add.addToInventory, add.removeFromInventory));
        var hint = Assert.IsType<ItemHintReaction>(reactions[1]);
        Assert.Equal(("fuse", "label.hints.fuse", false), (hint.item!.id, hint.hintText, hint.hide));
        var animation = Assert.IsType<AnimationReaction>(reactions[2]);
        // isTrigger is on unless the author turns it off, so the false read here proves that the
        // written value replaced the default.
        Assert.Equal((false, true, true, 0.5f, 1f), (animation.isTrigger, animation.isBool, animation.boolValue, animation.cleanTriggerTime, animation.delay));
    }
}
