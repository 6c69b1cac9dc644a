/*
 * Covers the helpers AReaction offers for numbered copies of scene objects. GameObjectPath
 * describes where an interactable sits, and FindNewTarget takes an object and a new number and
 * looks for its counterpart with that number. The search widens in stages: siblings, then cousins
 * under a renumbered parent, then far cousins under a renumbered grandparent and parent. If the
 * last stage fails, it logs an error and returns the object it was given. The tests build small
 * trees whose names and child order decide the result, and end with the base class's authoring
 * hooks and its Name.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Logic;

public sealed class AReactionTests : IDisposable
{
    private readonly LogicFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("none", "<interactable reference equals null>")]
    [InlineData("not a component", "<interactable iv is null>")]
    [InlineData("destroyed", "<interactable iv is null>")]
    [InlineData("unattached", "<interactable.GameObject is null>")]
    [InlineData("root", "Lamp")]
    [InlineData("nested", "Level/Room1/Lamp")]
    public void GameObjectPathDescribesWhereTheInteractableIs(string kind, string expected)
    {
        // The unattached case is made with new instead of AddComponent, so it belongs to no scene
        // object. The plain and the destroyed interactable share one text although neither
        // reference is null.
        IInteractable? interactable = kind switch
        {
            "none" => null,
            "not a component" => new PlainInteractable(),
            "destroyed" => Destroyed(),
            "unattached" => new TestInteractable(),
            "root" => f.Lamp,
            _ => new SceneObject("Lamp", new SceneObject("Room1", new SceneObject("Level", f.Scene))).AddComponent<TestInteractable>(),
        };

        Assert.Equal(expected, AReaction.GameObjectPath(interactable));
    }

    private TestInteractable Destroyed()
    {
        var gone = new SceneObject("Gone", f.Scene).AddComponent<TestInteractable>();
        SceneObject.Destroy(gone.SceneObject);
        // Destroy only marks the object, and stepping the runtime carries it out. The caller then
        // gets a reference that is not null but points to a destroyed component.
        f.Runtime.Step(0.01f);
        return gone;
    }

    /// <summary>Level > { Room1 > { Lamp1, Chair1 }, Room2 > { Lamp2 } }.</summary>
    private (SceneObject Lamp1, SceneObject Lamp2, SceneObject Chair1) Rooms()
    {
        var level = new SceneObject("Level", f.Scene);
        var room1 = new SceneObject("Room1", level);
        var lamp1 = new SceneObject("Lamp1", room1);
        var chair1 = new SceneObject("Chair1", room1);
        var room2 = new SceneObject("Room2", level);
        var lamp2 = new SceneObject("Lamp2", room2);
        return (lamp1, lamp2, chair1);
    }

    [Fact]
    public void ASiblingWithTheNextNumberIsFoundFirst()
    {
        var room = new SceneObject("Room", f.Scene);
        var lamp1 = new SceneObject("Lamp1", room);
        var lamp2 = new SceneObject("Lamp2", room);

        // The old number is taken as one less than the new one, so for 2 the "1" in Lamp1 is
        // replaced and Lamp2 is looked up among the siblings.
        Assert.Same(lamp2, AReaction.FindNewTarget(lamp1, 2));
        Assert.Same(lamp1, AReaction.FindNewTarget(lamp1, 5)); // no "4" in the name: itself
    }

    [Fact]
    public void ANameWithoutTheOldNumberFindsTheFirstSiblingContainingIt()
    {
        var room = new SceneObject("Room", f.Scene);
        var bigLamp = new SceneObject("BigLamp", room);
        var lamp = new SceneObject("Lamp", room);

        // Lamp has no "1" to replace, so its name is searched for as it stands. BigLamp contains
        // it and was created first, so it is found before Lamp itself.
        Assert.Same(bigLamp, AReaction.FindNewTarget(lamp, 2));
    }

    [Fact]
    public void ACousinUnderTheNextNumberedUncleIsFoundWhenNoSiblingMatches()
    {
        var (lamp1, lamp2, _) = Rooms();
        // Room1 holds no Lamp2, so the parent is renumbered as well: Room1 becomes Room2, and
        // Lamp2 is found there.
        Assert.Same(lamp2, AReaction.FindNewTarget(lamp1, 2));
    }

    [Fact]
    public void AFarCousinIsFoundUnderTheNextNumberedGrandparent()
    {
        var building = new SceneObject("Building", f.Scene);
        // All three levels carry a number, and Floor1 contains no Hall2, so only the widest stage
        // can succeed: Floor2, then Hall2, then Door2.
        var door1 = new SceneObject("Door1", new SceneObject("Hall1", new SceneObject("Floor1", building)));
        var door2 = new SceneObject("Door2", new SceneObject("Hall2", new SceneObject("Floor2", building)));

        Assert.Same(door2, AReaction.FindNewTarget(door1, 2));
        // The narrower stages that fail on the way must not log when a later one succeeds.
        Assert.Empty(f.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("no grandparent copy", "Couldn't find far grandfather `Floor2`.")]
    [InlineData("no uncle copy", "Couldn't find proposed far uncle name`Hall2`.")]
    [InlineData("no cousin copy", "Couldn't find proposed far cousin name`Door2`.")]
    public void WhenNoCopyIsFoundTheFailureIsLoggedAndTheTargetKept(string missing, string message)
    {
        var building = new SceneObject("Building", f.Scene);
        var door1 = new SceneObject("Door1", new SceneObject("Hall1", new SceneObject("Floor1", building)));
        // Each row lets the search get one level further: no Floor2 at all, a Floor2 without
        // Hall2, or a Hall2 without Door2.
        if (missing != "no grandparent copy")
        {
            var floor2 = new SceneObject("Floor2", building);
            if (missing != "no uncle copy")
            {
                // Window2 only fills the branch: Hall2 exists, but nothing in it matches the door.
                new SceneObject("Window2", new SceneObject("Hall2", floor2));
            }
        }

        Assert.Same(door1, AReaction.FindNewTarget(door1, 2));
        Assert.Equal(new[] { message }, f.Lines(LogLevel.Error));
    }

    [Fact]
    public void ATargetWithoutParentOrGrandparentIsKeptWithAnError()
    {
        // The first object has no parent and the second has a parent but no grandparent. Each
        // search stops there with one error, which makes the two counted at the end.
        var lonely = new SceneObject("Lonely1", f.Scene);
        Assert.Same(lonely, AReaction.FindNewTarget(lonely, 2));
        var child = new SceneObject("Child1", lonely);
        Assert.Same(child, AReaction.FindNewTarget(child, 2));
        Assert.Equal(2, f.Lines(LogLevel.Error).Count);
    }

    [Fact]
    public void AnOverlongDigitRunIsPassedToTheCaller()
    {
        var room = new SceneObject("Room1", new SceneObject("Level", f.Scene));
        new SceneObject("Room2", room.Parent!);
        // The digits 19999999999 do not fit in a 32-bit integer. The exception reaches the caller,
        // unlike a failed search, which is logged and keeps the target.
        var odd = new SceneObject("Lamp19999999999", room);
        Assert.Throws<OverflowException>(() => AReaction.FindNewTarget(odd, 2));
    }

    [Fact]
    public void TheTypedFormReturnsTheSameKindOfComponentOnTheObjectFound()
    {
        var (lamp1, lamp2, chair1) = Rooms();
        var first = lamp1.AddComponent<Animator>();
        var second = lamp2.AddComponent<Animator>();
        // The typed form searches by scene object, then takes the component of the same type from
        // the object it found.
        Assert.Same(second, AReaction.FindNewTarget(first, 2));

        var onChair = chair1.AddComponent<Animator>();
        // Lamp2 is found but has no TestInteractable, so the result is null and not the component
        // passed in. Callers have to allow for that.
        Assert.Null(AReaction.FindNewTarget<TestInteractable>(lamp1.AddComponent<TestInteractable>(), 2));
        Assert.Null(AReaction.FindNewTarget<Animator>(null, 2));
        // No "4" in Chair1 means the search ends at the chair itself, so its own component comes
        // back.
        Assert.Same(onChair, AReaction.FindNewTarget(onChair, 5));
    }

    [Fact]
    public void AuthoringHooksOfTheBaseSayTheyMustBeOverridden()
    {
        // The scripted step does not override these hooks, so calls reach the base versions, which
        // throw.
        var reaction = f.Step("x");
        Assert.Equal(AReaction.AuthoringOnlyMessage, Assert.Throws<OstrelEngineException>(() => reaction.AddRememberStateToTarget()).Message);
        Assert.Equal(AReaction.AuthoringOnlyMessage, Assert.Throws<OstrelEngineException>(() => reaction.Fix(f.Lamp.SceneObject)).Message);
        Assert.Equal("This should be override by classes that actually will use it.", AReaction.AuthoringOnlyMessage);
    }

    [Fact]
    public void TheNameIsTheAssetsNameOrElseTheKind()
    {
        var reaction = f.Step("x");
        // While no name is set, the type's name stands in.
        Assert.Equal("ScriptedReaction", reaction.Name);
        reaction.name = "Wait a bit";
        Assert.Equal("Wait a bit", reaction.Name);
    }
}
