/*
 * Polls instead of listening for changes: each frame it copies the current size of every bed's
 * collision list into an animator integer, keeping no counts of its own.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelGame;

/// <summary>Tells the reactor puzzle's animator, every frame, how many particles lie in each of its four beds.</summary>
public class EnergyReactorZoomController : Component
{
    public Animator? stateMachine;
    public CollisionList? Bed1ParticleController;
    public CollisionList? Bed2ParticleController;
    public CollisionList? Bed3ParticleController;
    public CollisionList? Bed4ParticleController;

    protected override void Update()
    {
        // With no animator assigned, the frame does nothing and logs nothing.
        if (stateMachine == null)
        {
            return;
        }

        stateMachine.SetInteger("Bed1ParticleCount", Count(Bed1ParticleController));
        stateMachine.SetInteger("Bed2ParticleCount", Count(Bed2ParticleController));
        stateMachine.SetInteger("Bed3ParticleCount", Count(Bed3ParticleController));
        stateMachine.SetInteger("Bed4ParticleCount", Count(Bed4ParticleController));
    }

    /// <summary>
    /// An unassigned bed reports 0, just like an empty one.
    /// </summary>
    private static int Count(CollisionList? bed) => bed?.currentCollisions.Count ?? 0;
}
