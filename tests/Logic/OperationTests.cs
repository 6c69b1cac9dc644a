/*
 * Tests a single Operation: which tests its Check makes, in what order they end it, and what
 * CheckAndReact does about play-once ids and the reaction collection. Passing builds an operation
 * that uses each kind of test and sets the world so that all of them hold; other tests then break
 * one thing and look at the result. The state involved lives in three places: the variables and
 * remembered ids of the lamp's game state, the lamp's message board text, and the static
 * InventoryBarQuery. The last tests cover the icon, duplication and the labels to translate.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Items;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Tests.Logic;

public sealed class OperationTests : IDisposable
{
    private readonly LogicFixture f = new();
    private readonly Item key = new() { name = "Key", id = "item.key" };
    private readonly Item fuse = new() { name = "Fuse", id = "item.fuse" };

    public void Dispose() => f.Dispose();

    /// <summary>An operation with every kind of test, each of which passes in the default fixture state.</summary>
    private Operation Passing()
    {
        // The fuse flag has to be switched on here; the lights flag is already on in the fixture's
        // tree, which is why the requirement case below can break it by switching it off.
        f.Lamp.GameState.Variables.SetState("workshop", "fuse", true);
        f.Lamp.MessageBoardText = "OPEN";
        // The query delegates are static, so they replace whatever an earlier test installed.
        InventoryBarQuery.SelectedItem = () => key;
        InventoryBarQuery.Contains = item => item == fuse;
        var op = new Operation
        {
            description = "Use key",
            playOnce = true,
            requirements = { new Requirement("workshop", "fuse"), new Requirement("workshop", "lights") },
            conditionCollection = new ConditionCollection { conditions = new ACondition[] { ScriptedCondition.Always(true) } },
            requiredSelectedItem = key,
            messageBoardText = "OPEN",
            itemInInventory = fuse,
            reactionCollection = new ReactionCollection { reactions = new AReaction[] { f.Step("run") } },
        };
        // A play-once operation needs an id before it can run, and the played-once case records
        // this very id.
        op.GenerateUniqueId();
        return op;
    }

    /// <summary>
    /// Each case undoes one of the conditions set up by Passing. The "none" case is the control:
    /// without it, a setup that fails for some other reason would make all the false results look
    /// right.
    /// </summary>
    [Theory]
    [InlineData("none", true)]
    [InlineData("requirement", false)]
    [InlineData("condition", false)]
    [InlineData("selected item", false)]
    [InlineData("selected item by id", true)]
    [InlineData("nothing selected", false)]
    [InlineData("message board", false)]
    [InlineData("message board case", false)]
    [InlineData("item in inventory", false)]
    [InlineData("played once", false)]
    public void EachTestOfTheCheckCanFailIt(string broken, bool expected)
    {
        var op = Passing();
        switch (broken)
        {
            case "requirement": f.Lamp.GameState.Variables.SetState("workshop", "lights", false); break;
            case "condition": op.conditionCollection!.conditions = new ACondition[] { ScriptedCondition.Always(false) }; break;
            case "selected item": InventoryBarQuery.SelectedItem = () => fuse; break;
            // A different object with the same id passes, so the selected item is compared by id
            // and not by reference.
            case "selected item by id": InventoryBarQuery.SelectedItem = () => new Item { name = "Key", id = "item.key" }; break;
            case "nothing selected": InventoryBarQuery.SelectedItem = () => null; break;
            case "message board": f.Lamp.MessageBoardText = "CLOSE"; break;
            // The board text is compared with regard to case, so "open" does not match "OPEN".
            case "message board case": f.Lamp.MessageBoardText = "open"; break;
            case "item in inventory": InventoryBarQuery.Contains = _ => false; break;
            // Puts the id where an earlier run would have left it.
            case "played once": f.Lamp.GameState.RememberedIds.Add(op.uniqueId); break;
        }

        Assert.Equal(expected, op.Check(f.Lamp, null));
    }

    [Fact]
    public void TheFirstFailingTestEndsTheCheckBeforeLaterOnesAreMade()
    {
        var op = Passing();
        // Both later tests are armed to fail loudly: this condition throws when asked, and
        // clearing the query below makes an item test an error. A quiet false therefore shows that
        // the failed requirement ended the check before either.
        var condition = ScriptedCondition.Throws("must not be asked");
        op.conditionCollection!.conditions = new ACondition[] { condition };
        f.Lamp.GameState.Variables.SetState("workshop", "fuse", false);
        InventoryBarQuery.Clear();

        Assert.False(op.Check(f.Lamp, null));
        Assert.Equal(0, condition.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItemTestsWithoutAnInventoryBarFailWithAClearError(bool selected)
    {
        // No query is installed in this test, so the item question has no one to answer it; that
        // is an error and not a false.
        var op = new Operation { description = "Use key" };
        if (selected)
        {
            op.requiredSelectedItem = key;
        }
        else
        {
            op.itemInInventory = key;
        }

        var e = Assert.Throws<GameLogicException>(() => op.Check(f.Lamp, null));
        Assert.Equal(InventoryBarQuery.NoBarMessage, e.Message);
    }

    [Fact]
    public void ABlankMessageBoardTextIsNoTest()
    {
        // Two spaces would not equal "anything", so the check passes just because blank text is
        // skipped.
        var op = new Operation { messageBoardText = "  " };
        f.Lamp.MessageBoardText = "anything";
        Assert.True(op.Check(f.Lamp, null));
    }

    [Fact]
    public void APlayOnceOperationRecordsItsIdBeforeItsReactionsRunAndNeverRunsAgain()
    {
        var op = Passing();
        List<string>? idsSeenDuringRun = null;
        var step = (ScriptedReaction)op.reactionCollection!.reactions[0];
        // Copies the ids at the moment the step runs; holding the live list would show its later
        // content instead.
        step.During = () => idsSeenDuringRun = new List<string>(f.Lamp.GameState.RememberedIds.rememberedIds);

        Assert.True(op.CheckAndReact(f.Lamp, null));
        // The id is already stored while the reaction runs, so an operation triggered again from
        // within its own sequence would be refused.
        Assert.Equal(new[] { op.uniqueId }, idsSeenDuringRun);

        Assert.False(op.CheckAndReact(f.Lamp, null));
        Assert.Equal(new[] { "run" }, f.Journal);
        // The refused second call must not add the id again.
        Assert.Single(f.Lamp.GameState.RememberedIds.rememberedIds);
    }

    [Fact]
    public void APlayOnceOperationOfferedToABusyCollectionIsSpentWithoutRunning()
    {
        // Left unresolved, this promise keeps the collection running for as long as the test needs
        // it busy.
        var gate = new Promise();
        var busy = f.Step("long");
        busy.Result = () => gate;
        var collection = new ReactionCollection { reactions = new AReaction[] { busy } };
        // Starts the collection directly, outside any operation, so no id is recorded by this run.
        collection.React(f.Lamp, "Other run");

        var op = new Operation { description = "Once", playOnce = true, reactionCollection = collection };
        op.GenerateUniqueId();

        // The result is true although the busy collection does not start again: the operation
        // counts as handled and its id is spent.
        Assert.True(op.CheckAndReact(f.Lamp, new InvokeEventData(Operation.Type.OnClick)));
        Assert.Contains(op.uniqueId, f.Lamp.GameState.RememberedIds.rememberedIds);

        // Frees the collection first, so that the refusal that follows comes from the spent id and
        // not from the collection being busy.
        gate.Resolve();
        Assert.False(op.CheckAndReact(f.Lamp, null));
        Assert.Equal(new[] { "long" }, f.Journal);
    }

    [Fact]
    public void APlayOnceOperationWithoutAnIdIsAContentError()
    {
        // The collection is present, so the missing id is the one thing wrong.
        var op = new Operation { description = "Once", playOnce = true, reactionCollection = new ReactionCollection() };
        var e = Assert.Throws<GameLogicException>(() => op.CheckAndReact(f.Lamp, null));
        Assert.Equal("Operation `Once` plays once but has no unique id.", e.Message);
        Assert.Empty(f.Lamp.GameState.RememberedIds.rememberedIds);
    }

    [Fact]
    public void AnOperationWithoutACollectionFailsWithoutSpendingItsId()
    {
        var op = new Operation { description = "Broken", playOnce = true };
        // The id is present here, so the failure is due to the missing collection; it is noticed
        // before the id is stored, and the operation can still run once the content is complete.
        op.GenerateUniqueId();

        var e = Assert.Throws<GameLogicException>(() => op.CheckAndReact(f.Lamp, null));
        Assert.Equal("Operation `Broken` has no reaction collection: set a collection or a reaction view.", e.Message);
        Assert.Empty(f.Lamp.GameState.RememberedIds.rememberedIds);
    }

    [Fact]
    public void TheViewsCollectionIsUsedWhenNoCollectionAssetIsSet()
    {
        var view = new SceneObject("Sequence", f.Scene).AddComponent<ReactionView>();
        view.reactionCollection = new ReactionCollection { reactions = new AReaction[] { f.Step("from view") } };
        var op = new Operation { description = "Via view", reactionCollectionView = view };

        Assert.Same(view.reactionCollection, op.ReactionCollection);
        // The collection's own array is returned, not a copy, so a change made through it changes
        // the collection.
        Assert.Same(view.reactionCollection.reactions, op.GetAllReactions());
        Assert.True(op.CheckAndReact(f.Lamp, null));
        Assert.Equal(new[] { "from view" }, f.Journal);
    }

    [Fact]
    public void ReactionsAndIconNeedACollection()
    {
        var op = new Operation { description = "Empty" };

        // Reading the collection tolerates its absence and gives null, while the members that need
        // its content throw, each with its own message.
        Assert.Null(op.ReactionCollection);
        Assert.Equal(
            "Operation doesn't have reaction collection set. This is a developer error.",
            Assert.Throws<GameLogicException>(() => op.GetAllReactions()).Message);
        Assert.Equal(
            "Reaction collection can't be null for conditions: Empty",
            Assert.Throws<GameLogicException>(() => op.ActionType).Message);
    }

    [Fact]
    public void TheIconIsItemUseWhenAnItemIsRequiredElseTheCollectionsIcon()
    {
        var op = new Operation { reactionCollection = new ReactionCollection { interactionIcon = InteractionIcon.ZoomAt } };
        Assert.Equal(InteractionIcon.ZoomAt, op.ActionType);

        // The required item takes precedence over the icon of the collection, which is still
        // ZoomAt.
        op.requiredSelectedItem = key;
        Assert.Equal(InteractionIcon.UseInventoryItemOnMe, op.ActionType);
    }

    /// <summary>
    /// Containers without content do not count: a condition collection with no conditions and a
    /// board text of one space leave the result false.
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("empty conditions", false)]
    [InlineData("blank board text", false)]
    [InlineData("requirement", true)]
    [InlineData("selected item", true)]
    [InlineData("board text", true)]
    [InlineData("item in inventory", true)]
    [InlineData("condition", true)]
    public void HasRequirementsCountsEveryKindOfTest(string what, bool expected)
    {
        var op = new Operation();
        switch (what)
        {
            case "empty conditions": op.conditionCollection = new ConditionCollection(); break;
            case "blank board text": op.messageBoardText = " "; break;
            case "requirement": op.requirements.Add(new Requirement("global", "intro")); break;
            case "selected item": op.requiredSelectedItem = key; break;
            case "board text": op.messageBoardText = "42"; break;
            case "item in inventory": op.itemInInventory = key; break;
            case "condition": op.conditionCollection = new ConditionCollection { conditions = new ACondition[] { ScriptedCondition.Always(true) } }; break;
        }

        Assert.Equal(expected, op.HasRequirements());
    }

    [Fact]
    public void DuplicatingGivesANewIdAndOwnCopiesOfConditionsAndCollectionButNotOfAViewsCollection()
    {
        var op = Passing();
        string oldId = op.uniqueId;
        // The old references are kept, because duplication replaces them inside the operation.
        var conditions = op.conditionCollection!;
        var condition = conditions.conditions[0];
        var collection = op.reactionCollection!;
        var reaction = collection.reactions[0];

        op.InstantiateScriptableObjects();

        // The new id has the usual hyphenated GUID form in lower case.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", op.uniqueId);
        Assert.NotEqual(oldId, op.uniqueId);
        Assert.NotSame(conditions, op.conditionCollection);
        Assert.NotSame(condition, op.conditionCollection!.conditions[0]);
        // The old collection still holds its old condition, so the copies went into a new array
        // and other users of the old collection are unaffected.
        Assert.Same(condition, conditions.conditions[0]);
        Assert.NotSame(collection, op.reactionCollection);
        Assert.NotSame(reaction, op.reactionCollection!.reactions[0]);

        var view = new SceneObject("Sequence", f.Scene).AddComponent<ReactionView>();
        view.reactionCollection = new ReactionCollection();
        var viaView = new Operation { reactionCollectionView = view };
        viaView.InstantiateScriptableObjects();
        // A collection reached through a view is not duplicated: the operation goes on sharing it
        // with the view.
        Assert.Same(view.reactionCollection, viaView.ReactionCollection);
    }

    [Fact]
    public void TheLabelsOfAllReactionsAreCollectedInOrder()
    {
        var first = f.Step("a");
        first.Labels.Add(key);
        var second = f.Step("b");
        second.Labels.Add(fuse);
        // The reaction in the middle has no labels to offer; it must neither add an entry nor
        // disturb the order of the others.
        var op = new Operation { reactionCollection = new ReactionCollection { reactions = new AReaction[] { first, new CopyCountingReaction(), second } } };

        Assert.Equal(new[] { "Key", "Fuse" }, op.translatableElements.Select(e => e.ToString()));
        // With no collection the list is empty, unlike GetAllReactions, which throws in that case.
        Assert.Empty(new Operation().translatableElements);
    }
}
