using OstrelEngine.Platform;

namespace OstrelGame;

/// <summary>Marks the energy particles of the reactor close-up.</summary>
public class EnergyReactorParticle : Component
{
}
