using OstrelEngine.Platform;
using OstrelEngine.Platform.Animation;

namespace OstrelEngine.Tests.Reactions;

/// <summary>A skeletal animation that writes down its skin changes and slot resets, in order.</summary>
public sealed class RecordingSkeleton : Component, ISkeletonAnimation
{
    public List<string> Calls { get; } = new();

    public void SetSkin(string skinName) => Calls.Add("SetSkin " + skinName);

    public void SetSlotsToSetupPose() => Calls.Add("SetSlotsToSetupPose");
}
