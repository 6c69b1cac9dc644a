/*
 * Rejects a sound-effect asset that has a layer without a clip; the content check reaches it
 * through TrackExtensions.ContentValidators.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform.Audio;

namespace OstrelEngine.Audio;

/// <summary>Authoring check of sound-effect assets.</summary>
public static class SFXObjectExtensions
{
    /// <summary>Every layer needs a clip.</summary>
    public static void Validate(this SoundAsset sfx)
    {
        ArgumentNullException.ThrowIfNull(sfx);
        for (int i = 0; i < sfx.Layers.Count; i++)
        {
            // The first bad layer ends the check, and an asset with no layers passes.
            if (string.IsNullOrEmpty(sfx.Layers[i].Clip))
            {
                throw new ValidateException($"Sfx on layer[{i}] {sfx.Layers[i].LayerName} is null, but can't be.");
            }
        }
    }
}
