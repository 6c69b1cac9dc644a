/*
 * Runs the player reaction against the walking character of a room that is opened anew for each
 * test, since xUnit builds a new instance of the class per test. The constructor opens the room
 * and puts a crate in it, and that crate is the interactable handed to `React`. The tests then
 * read the result from the agent, the character's transform or the exception.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Navigation;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;
using OstrelEngine.Tests.Player;

namespace OstrelEngine.Tests.Reactions;

/// <summary>The player reaction on the walking character of the player fixture's room.</summary>
public sealed class PlayerReactionTests : IDisposable
{
    private readonly PlayerFixture f = new();
    private readonly TestInteractable crate;

    public PlayerReactionTests()
    {
        // The room must be open before the lookup below, whose `!` merely silences the compiler
        // about a null scene.
        f.OpenRoomA();
        crate = new SceneObject("Crate", f.Runtime.Scenes.GetSceneByPath(PlayerFixture.RoomA)!).AddComponent<TestInteractable>();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void ASequenceStopsTheWalkAndTurnsTheCharacterRight()
    {
        // Gives the agent a walk to interrupt, so that the later `HasPath` check depends on the
        // Stop step.
        f.Agent.SetDestination(new Vector2(6f, -3f));
        var collection = new ReactionCollection
        {
            reactions =
            [
                new PlayerReaction { target = f.Player, whatToDo = PlayerAction.Stop },
                new PlayerReaction { target = f.Player, whatToDo = PlayerAction.TurnToRightSide },
            ],
        };

        collection.React(crate, "Look at the crate");

        Assert.False(collection.IsBusy);
        Assert.False(f.Agent.HasPath);
        Assert.Equal(180f, f.Player.FacingDirection);
        Assert.True(f.Player.Transform.LocalScale.X < 0, "facing right mirrors the character");
    }

    [Fact]
    public void TheWalkMapIsChangedToTheOneGiven()
    {
        var ledge = new SceneObject("Ledge", f.Runtime.Scenes.GetSceneByPath(PlayerFixture.RoomA)!).AddComponent<WalkMap>();
        ledge.Outline = [new(-8, -4), new(8, -4), new(8, 0), new(-8, 0)];

        new PlayerReaction { target = f.Player, walkMaskToUse = ledge, whatToDo = PlayerAction.ChangeWalkMask }.React(crate, "Climb");

        Assert.Same(ledge, f.Agent.WalkMap);
    }

    [Fact]
    public void WithoutAPlayerTheStepFails()
    {
        // The exception leaves `React` itself, and the message quotes the second argument.
        var e = Assert.Throws<GameLogicException>(() => new PlayerReaction { whatToDo = PlayerAction.Stop }.React(crate, "Stop"));
        Assert.Equal("Player reaction has no player in `Stop`.", e.Message);
    }
}
