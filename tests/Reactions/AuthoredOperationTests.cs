/*
 * Loads a scene written as text and checks that each authored field lands in the matching field of
 * the operation, its condition and its reactions. Nothing is run: the test loads the scene, takes
 * the one operation from the lamp and follows its references to the door's animator and to the
 * sequence's reaction view.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Content;

namespace OstrelEngine.Tests.Reactions;

public sealed class AuthoredOperationTests
{
    /// <summary>
    /// The text has trailing commas, which the loader must accept. "$type" may be a full name, as
    /// for the animator, or a short one, as for ReactionView. "$ref" names an object in the same
    /// scene, and "component" picks the component on it.
    /// </summary>
    private const string SceneText = """
        { "objects": [
            { "name": "Door", "components": [ { "$type": "OstrelEngine.Platform.Animation.Animator" } ] },
            { "name": "Sequence", "components": [ {
                "$type": "ReactionView",
                "reactionCollection": {
                    "interactionIcon": "ZoomAt",
                    "reactions": [
                        { "$type": "DelayReaction", "delaySeconds": 0.5 },
                        { "$type": "DebugReaction", "message": "opened" },
                    ],
                },
            } ] },
            { "name": "Lamp", "components": [ {
                "$type": "OperationHolder",
                "onClick": [ {
                    "description": "Open the door",
                    "operationType": "OnClick",
                    "playOnce": true,
                    "uniqueId": "0b7d4c7e-2f55-4e0c-9a53-2d0f3f4a1c11",
                    "requirements": [ { "categoryId": "workshop", "conditionId": "fuse", "requiredState": false } ],
                    "messageBoardText": "OPEN",
                    "conditionCollection": { "conditions": [
                        { "$type": "AnimationCondition", "target": { "$ref": "Door", "component": "Animator" },
                          "checkIsInState": true, "layerToCheck": 0, "stateName": "Closed" },
                    ] },
                    "reactionCollectionView": { "$ref": "Sequence", "component": "ReactionView" },
                } ],
            } ] },
        ] }
        """;

    [Fact]
    public void ContentFillsOperationsConditionsAndReactionsByTheirFieldNames()
    {
        using var content = new TempContent();
        var scene = content.Runtime.Scenes.LoadNow(content.Scene("Authored", SceneText));
        var op = Assert.Single(content.Get<OperationHolder>(scene, "Lamp").onClick);

        Assert.Equal("Open the door", op.description);
        Assert.Equal(Operation.Type.OnClick, op.operationType);
        Assert.True(op.playOnce);
        Assert.Equal("0b7d4c7e-2f55-4e0c-9a53-2d0f3f4a1c11", op.uniqueId);
        var requirement = Assert.Single(op.requirements);
        Assert.Equal(("workshop", "fuse", false), (requirement.categoryId, requirement.conditionId, requirement.requiredState));
        Assert.Equal("OPEN", op.messageBoardText);

        var condition = Assert.IsType<AnimationCondition>(Assert.Single(op.conditionCollection!.conditions));
        // Same, not Equal: the reference has to resolve to the loaded door's own animator, since a
        // copy would never show the door's state.
        Assert.Same(content.Get<Animator>(scene, "Door"), condition.target);
        Assert.True(condition.checkIsInState);
        Assert.Equal("Closed", condition.stateName);

        // The operation holds no reactions itself; it hands out the collection of the view it
        // refers to.
        Assert.Same(content.Get<ReactionView>(scene, "Sequence").reactionCollection, op.ReactionCollection);
        // The icon is written on the sequence's collection as "ZoomAt", and the operation passes
        // it on as its action type.
        Assert.Equal(InteractionIcon.ZoomAt, op.ActionType);
        var reactions = op.GetAllReactions();
        // The reactions keep the order in which they were written, so the delay is at index 0 and
        // the debug line at index 1.
        Assert.Equal(0.5f, Assert.IsType<DelayReaction>(reactions[0]).delaySeconds);
        Assert.Equal("opened", Assert.IsType<DebugReaction>(reactions[1]).message);
    }
}
