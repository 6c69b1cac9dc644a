/*
 * Checks three reactions that each pass one command to a component: a push to a physics body, an
 * action to a particle effect and a skin to a skeleton. The push is measured on a real simulated
 * body, while the other two use recording components whose call lists are compared. The tests also
 * pin how each reaction treats a missing target: the push and the skin change throw out of React,
 * but the particle reaction resolves and does nothing.
 */
using System.Numerics;
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Platform.Promises;
using OstrelEngine.Reactions;
using OstrelEngine.Tests.Logic;

namespace OstrelEngine.Tests.Reactions;

/// <summary>The physics push, the particle effect and the skin change.</summary>
public sealed class BodyParticleSkinReactionTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly LogicFixture f = new();

    /// <summary>
    /// The physics step is made as long as the frames the push test runs, so that one frame carries
    /// one step and the expected speed can be worked out by hand.
    /// </summary>
    public BodyParticleSkinReactionTests() => f.Runtime.Clock.FixedDeltaTime = Step;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Rotation is in degrees, counter-clockwise. At 90 the body's up (0, 1) turns to (-1, 0), so
    /// the push drives it to the left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, 1f, 0f)]
    public void AForceIsAddedAlongTheBodysOwnUp(float rotation, float x, float y)
    {
        var crate = new SceneObject("Crate", f.Scene);
        crate.Transform.Rotation = rotation;
        var body = crate.AddComponent<Rigidbody2D>();
        // Without gravity and with a mass of 1, the velocity after the step comes from the push
        // alone.
        body.GravityScale = 0f;
        body.Mass = 1f;
        crate.AddComponent<CircleCollider2D>().Radius = 0.5f;
        f.Runtime.RunFrames(1, Step);

        // 50 units per second squared over one 0.02 s step: 1 unit per second.
        var promise = new PhysicsReaction { target = body, forceToAdd = 50f }.React(f.Lamp, "Push");
        // The force becomes velocity only when the physics step runs, so a frame is needed between
        // React and the assertions.
        f.Runtime.RunFrames(1, Step);

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(x, body.Velocity.X, 0.001f);
        Assert.Equal(y, body.Velocity.Y, 0.001f);
    }

    [Fact]
    public void AnUnknownTypeOrAMissingBodyFailsTheStep()
    {
        var body = new SceneObject("Crate", f.Scene).AddComponent<Rigidbody2D>();

        // The cast makes a value outside the named types. The reaction must refuse it before
        // touching the body, which is why the velocity is checked as well.
        var e = Assert.Throws<GameLogicException>(() => new PhysicsReaction { target = body, reactionType = (PhysicsReactionType)3, forceToAdd = 5f }.React(f.Lamp, "Push"));
        Assert.Equal("Unsupported reaction type 3", e.Message);
        Assert.Equal(Vector2.Zero, body.Velocity);

        e = Assert.Throws<GameLogicException>(() => new PhysicsReaction { forceToAdd = 5f }.React(f.Lamp, "Push"));
        Assert.Equal("Physics reaction has no body in `Push`.", e.Message);
    }

    [Theory]
    [InlineData(ParticleAction.Start, "Play")]
    [InlineData(ParticleAction.Stop, "Stop")]
    [InlineData(ParticleAction.Pause, "Pause")]
    [InlineData(ParticleAction.Simulate, "Simulate 1.5")]
    public void TheParticleEffectDoesWhatItIsTold(ParticleAction action, string call)
    {
        var sparks = new SceneObject("Sparks", f.Scene).AddComponent<RecordingParticles>();

        // The simulate time is set for all four actions, yet it shows up only in the Simulate
        // call.
        var promise = new ParticleReaction { particleSystem = sparks, whatToDo = action, simulateTime = 1.5f }.React(f.Lamp, "Sparks");

        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal([call], sparks.Calls);
    }

    [Fact]
    public void WithNoEffectOrAGoneOneTheParticleReactionDoesNothing()
    {
        Assert.Equal(PromiseState.Resolved, new ParticleReaction { whatToDo = ParticleAction.Start }.React(f.Lamp, "Sparks").State);

        var sparks = new SceneObject("Sparks", f.Scene).AddComponent<RecordingParticles>();
        // The C# reference stays non-null after this, so the reaction has to recognise a destroyed
        // component and not just a null field.
        SceneObject.DestroyImmediate(sparks.SceneObject);
        Assert.Equal(PromiseState.Resolved, new ParticleReaction { particleSystem = sparks }.React(f.Lamp, "Sparks").State);
        Assert.Empty(sparks.Calls);
    }

    [Fact]
    public void TheSkinIsChangedAndThenTheSlotsAreReset()
    {
        var ada = new SceneObject("Ada", f.Scene).AddComponent<RecordingSkeleton>();

        var promise = new ChangeSkinReaction { target = ada, skinName = "raincoat" }.React(f.Lamp, "Dress");

        Assert.Equal(PromiseState.Resolved, promise.State);
        // The order matters: the slots are reset after the new skin is in place, so the reset
        // works with that skin.
        Assert.Equal(["SetSkin raincoat", "SetSlotsToSetupPose"], ada.Calls);
    }

    [Fact]
    public void ASkinChangeWithoutASkeletonFails()
    {
        var e = Assert.Throws<GameLogicException>(() => new ChangeSkinReaction { skinName = "raincoat" }.React(f.Lamp, "Dress"));
        Assert.Equal("Change skin reaction has no skeleton in `Dress`.", e.Message);
    }

    [Fact]
    public void AMissingBodyEndsTheSequenceWithTheErrorSinceAPushMayNotBeCutShort()
    {
        var collection = new ReactionCollection { reactions = [new PhysicsReaction { forceToAdd = 1f }, f.Step("after")] };

        // The collection lets this error through to the caller instead of logging it as a harmless
        // interruption. It still clears its busy state, and the step after the push does not run.
        var e = Assert.Throws<GameLogicException>(() => collection.React(f.Lamp, "Push"));

        Assert.Equal("Physics reaction has no body in `Push`.", e.Message);
        Assert.False(collection.IsBusy);
        Assert.Empty(f.Journal);
    }
}
