/*
 * Checks two behaviours apart from the full game: a controller that copies the sizes of four
 * collision lists into animator integers each frame, and a push that moves a rigid body in a
 * random direction. The scenes are built in code with their fields wired by hand, and RunFrames
 * then drives the updates. Random numbers come from seeded generators, so the draws repeat from
 * run to run.
 */
using System.Numerics;
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;
using OstrelEngine.Platform.Physics;
using OstrelEngine.Tests.Animation;
using OstrelGame;

namespace OstrelEngine.Tests.Game;

/// <summary>The reactor puzzle's behaviours on small scenes of their own.</summary>
public sealed class EnergyReactorTests
{
    /// <summary>
    /// Kept in bed order, so the expected arrays read from bed 1 to bed 4.
    /// </summary>
    private static readonly string[] Parameters = ["Bed1ParticleCount", "Bed2ParticleCount", "Bed3ParticleCount", "Bed4ParticleCount"];

    [Fact]
    public void TheAnimatorGetsEachBedsParticleCountEveryFrameAndAnEmptyBedIsZero()
    {
        var fixture = new AnimatorFixture(AnimatorFixture.Controller(
            Parameters.Select(p => AnimatorFixture.Param(p, AnimatorControllerParameterType.Int)).ToArray(),
            AnimatorFixture.State("Idle")));
        var beds = Enumerable.Range(1, 4).Select(i => new SceneObject("Bed " + i, fixture.Scene).AddComponent<CollisionList>()).ToArray();
        var particles = Enumerable.Range(0, 6).Select(i => new SceneObject("Particle", fixture.Scene)).ToArray();
        var controller = new SceneObject("Reactor", fixture.Scene).AddComponent<EnergyReactorZoomController>();
        controller.stateMachine = fixture.Animator;
        (controller.Bed1ParticleController, controller.Bed2ParticleController, controller.Bed3ParticleController, controller.Bed4ParticleController) = (beds[0], beds[1], beds[2], beds[3]);
        // The upper end of a range is exclusive, so the beds get 3, 0, 1 and 2 of the six
        // particles. The lists are filled directly, so no physics contact is needed.
        beds[0].currentCollisions.AddRange(particles[..3]);
        beds[2].currentCollisions.AddRange(particles[3..4]);
        beds[3].currentCollisions.AddRange(particles[4..6]);
        // A stale 7 for the empty bed 2: if the controller skipped empty beds, it would still be
        // there after the frame.
        fixture.Animator.SetInteger("Bed2ParticleCount", 7);

        fixture.Runtime.RunFrames(1);
        Assert.Equal([3, 0, 1, 2], Parameters.Select(fixture.Animator.GetInteger));

        // A particle leaves bed 1 for bed 2: the next frame says so.
        beds[0].currentCollisions.Remove(particles[0]);
        beds[1].currentCollisions.Add(particles[0]);
        fixture.Runtime.RunFrames(1);
        Assert.Equal([2, 1, 1, 2], Parameters.Select(fixture.Animator.GetInteger));

        beds[1].currentCollisions.Clear();
        fixture.Animator.SetInteger("Bed2ParticleCount", 9);
        fixture.Runtime.RunFrames(1);
        Assert.Equal(0, fixture.Animator.GetInteger("Bed2ParticleCount"));
    }

    [Fact]
    public void DirectionsAreUnitVectorsAtAnAngleDrawnFrom0To260Radians()
    {
        // Two generators with the same seed give the same sequence, so replay yields the number
        // that RandomDirection drew. This holds only while the method takes exactly one NextSingle
        // per call; an extra draw would put the two out of step.
        var seeded = new Random(7);
        var replay = new Random(7);
        for (int i = 0; i < 1000; i++)
        {
            var direction = PhysicsAddForce.RandomDirection(seeded);
            float angle = replay.NextSingle() * 260f;
            Assert.InRange(angle, 0f, 260f);
            Assert.Equal(MathF.Cos(angle), direction.X, 5);
            Assert.Equal(MathF.Sin(angle), direction.Y, 5);
            Assert.Equal(1f, direction.Length(), 4);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(4f, true)]
    public void AParticleDriftsUnderItsPushesAndOneWithPower0Stays(float power, bool moves)
    {
        var runtime = new GameRuntime { Random = new Random(3) };
        var scene = runtime.Scenes.CreateEmpty("Assets/ReactorTest.scene");
        // With world gravity and the body's own gravity scale both at zero, only the pushes can
        // move the particle.
        PhysicsWorld2D.For(runtime).Gravity = Vector2.Zero;
        var particle = new SceneObject("Particle", scene);
        particle.AddComponent<CircleCollider2D>();
        var body = particle.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        var push = particle.AddComponent<PhysicsAddForce>();
        push.power = power;
        runtime.RunFrames(60);

        // The test never assigns rb, so the component has to find the body on its own object.
        Assert.Same(body, push.rb);
        // The vector has length 1 even with power 0, so power must not be mixed into it.
        Assert.Equal(1f, push.randomVector.Length(), 4);
        Assert.Equal(moves, particle.Transform.Position.Length() > 0.01f);
        Assert.Equal(moves, body.Velocity.Length() > 0f);
    }
}
