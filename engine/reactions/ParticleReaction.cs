/*
 * Forwards one action to a particle effect and resolves without waiting for the effect to end. The
 * effect is held through an interface, so the check for a destroyed object applies only when the
 * implementation is also a component.
 */
using OstrelEngine.Interaction;
using OstrelEngine.Logic;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Drawing;
using OstrelEngine.Platform.Promises;

namespace OstrelEngine.Reactions;

/// <summary>Plays, stops, pauses or fast-forwards a particle effect; with no effect set it does nothing.</summary>
public sealed class ParticleReaction : AReaction
{
    public IParticleEffect? particleSystem;

    public ParticleAction whatToDo;

    /// <summary>
    /// Read only by the Simulate action; the other actions ignore it.
    /// </summary>
    public float simulateTime;

    public override bool IsOkWhenWillNotFinishInAZoom() => true;

    protected override Promise ImmediateReaction(IInteractable interactable, string collectionDescription)
    {
        // An effect whose object is gone counts as unset.
        if (particleSystem == null || (particleSystem is Component c && c.IsDestroyed))
        {
            // Returns before the action is looked at, so an unset effect succeeds whatever the
            // action holds.
            return Promise.Resolved();
        }

        switch (whatToDo)
        {
            case ParticleAction.Start:
                particleSystem.Play();
                break;
            case ParticleAction.Stop:
                particleSystem.Stop();
                break;
            case ParticleAction.Pause:
                particleSystem.Pause();
                break;
            case ParticleAction.Simulate:
                particleSystem.Simulate(simulateTime);
                break;
            default:
                // Reached only by a value without a case of its own, such as 4, which gives the
                // message "Unhandled case 4". A new enum member needs a case above.
                throw new InvalidOperationException("Unhandled case " + whatToDo);
        }

        return Promise.Resolved();
    }
}
