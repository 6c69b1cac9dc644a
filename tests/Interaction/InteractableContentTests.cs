/*
 * Checks the operations an interactable carries: the two default answers to using a selected item,
 * and the copies made by `DeepCopyAll`. The defaults are static members of `InteractableView`,
 * filled when an interactable wakes, so a test must run a frame with one in the scene before
 * reading them. Two tests use `InteractionFixture`, which brings the game's content. The other two
 * build a barer setup on purpose, to reach the states where a default is missing or not yet
 * loaded.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Reactions;
using OstrelGame;

namespace OstrelEngine.Tests.Interaction;

public sealed class InteractableContentTests
{
    [Fact]
    public void TheGameShipsBothDefaultItemUseOperationsAndTheyApplyOnlyWithAnItemSelected()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero);
        f.Runtime.RunFrames(1);

        // Both defaults carry a single dialog reaction and differ in its label. `Check` follows
        // the current selection, so the same operation is refused with nothing selected and
        // accepted once the coin is.
        foreach (var (op, label) in new[] { (InteractableView.DefaultReactionOnItemUse!, "label.DefaultReaction.doesNotWork"), (InteractableView.DefaultReactionOnItemUseZoom!, "label.DefaultReaction.doesNotWorkHere") })
        {
            Assert.Equal(InteractionIcon.UseInventoryItemOnMe, op.ActionType);
            Assert.Equal(label, Assert.IsType<DialogReaction>(Assert.Single(op.GetAllReactions())).dialogText);
            f.Selected = null;
            Assert.False(op.Check(lamp, null));
            f.Selected = InteractionFixture.Item("coin");
            Assert.True(op.Check(lamp, null));
        }
    }

    [Theory]
    [InlineData(false, "defaultReactionOnItemUse is null. does this DefaultReactionWhenItemSelected exist in project?")]
    [InlineData(true, "defaultReactionOnItemUseZoom is null. does this DefaultReactionWhenItemSelectedZoom exist in project?")]
    public void WithoutTheDefaultOperationsAnInteractableFailsAtCreationAndGetsNoMediator(bool plainExists, string message)
    {
        var runtime = new GameRuntime();
        // The plain default is looked up first. With nothing registered the error names it; with
        // only the plain one registered the lookup gets past it and the error names the zoom form.
        if (plainExists)
        {
            runtime.Assets.Register(InteractableView.LOAD_PATH_DEFAULT_ITEM_USE, new Operation());
        }

        var scene = runtime.Scenes.CreateEmpty("Assets/Scenes/Room.scene");
        new SceneObject("Root", scene).AddComponent<QuenmarPart1FrameworkRoot>();
        var lamp = new SceneObject("Lamp", scene).AddComponent<InteractableView>();
        runtime.RunFrames(1);

        Assert.Contains(runtime.Log.Recent, e => e.Level == LogLevel.Exception && e.Message == "ArgumentNullException: " + message);
        Assert.Null(lamp.Mediator);
    }

    [Fact]
    public void AskingForTheTapListBeforeAnyInteractableLoadedTheDefaultsIsADeveloperError()
    {
        using var host = new TestHost();
        var asleep = new SceneObject("Asleep", host.Runtime.Scenes.CreateEmpty("Assets/Test.scene"));
        // Must come before `AddComponent`: on an inactive object the view does not wake, so it
        // does not load the defaults.
        asleep.SetActive(false);
        var view = asleep.AddComponent<InteractableView>();

        var error = Assert.Throws<NullReferenceException>(() => view.OnClickOperations);

        Assert.Equal("defaultReactionOnItemUse is null. awake wasn't called yet? This is a developer error.", error.Message);
    }

    [Fact]
    public void ADeepCopyGivesEveryListItsOwnOperationsWithNewIdsAndConditions()
    {
        using var f = new InteractionFixture();
        var lamp = f.Add("Lamp", Vector2.Zero, f.Op("tap"));
        var condition = new EventRecordingCondition();
        var shared = f.Op("variable", InteractionFixture.Flag("lampOn", true));
        shared.uniqueId = "11111111-2222-3333-4444-555555555555";
        shared.conditionCollection = new ConditionCollection { conditions = [condition] };
        // One operation sits in two lists, so the copy has to split it into two separate objects.
        lamp.onVariableChange = [shared];
        lamp.onClose = [shared];
        // The snapshot is taken before copying, because afterwards the lamp's lists hold the new
        // operations.
        var originals = lamp.AllOperations.SelectMany(list => list).ToList();

        InteractableView.DeepCopyAll(lamp.SceneObject.Parent ?? lamp.SceneObject);

        var copies = lamp.AllOperations.SelectMany(list => list).ToList();
        Assert.Equal(originals.Count, copies.Count);
        Assert.All(copies, c => Assert.DoesNotContain(c, originals));
        Assert.NotSame(lamp.onVariableChange[0], lamp.onClose[0]);
        Assert.NotEqual(shared.uniqueId, lamp.onVariableChange[0].uniqueId);
        Assert.NotSame(shared.conditionCollection, lamp.onVariableChange[0].conditionCollection);
        Assert.NotSame(shared.requirements, lamp.onVariableChange[0].requirements);
        Assert.Equal("variable", lamp.onVariableChange[0].description);
        Assert.True(f.Runtime.Log.Contains("Deep copied operations of interactable `Lamp`."));
    }
}
