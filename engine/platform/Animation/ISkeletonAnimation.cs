namespace OstrelEngine.Platform.Animation;

/// <summary>
/// A skeletal animation whose pictures come from named skins. No skeletal runtime exists yet; a component
/// that draws one implements this so reactions can change its skin.
/// </summary>
public interface ISkeletonAnimation
{
    /// <summary>Chooses the skin by name; attachments already shown stay until the slots are reset.</summary>
    void SetSkin(string skinName);

    /// <summary>Puts every slot back to the setup pose, so the current skin's attachments show.</summary>
    void SetSlotsToSetupPose();
}
