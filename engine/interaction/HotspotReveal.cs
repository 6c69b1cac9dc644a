using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>
/// Whether the player asks to see every hotspot's icon: the reveal key held, or the reveal button among the
/// room controls held down. One per runtime; <see cref="HotspotRevealView"/> brings it up to date each frame
/// and icons read <see cref="Held"/>.
/// </summary>
public sealed class HotspotReveal
{
    /// <summary>The key that reveals the hotspots while held.</summary>
    public const Key RevealKey = Key.Space;

    private static readonly RuntimeSlot<HotspotReveal> Slot = new(_ => new HotspotReveal());

    /// <summary>The reveal button is held down by the pointer.</summary>
    public bool ButtonHeld { get; set; }

    /// <summary>The reveal as of this frame's update.</summary>
    public bool Held { get; private set; }

    public static HotspotReveal For(GameRuntime runtime) => Slot.In(runtime);

    /// <summary>Takes this frame's key and button state; true when <see cref="Held"/> changed.</summary>
    public bool Update(InputState input)
    {
        bool held = ButtonHeld || input.GetKey(RevealKey);
        if (held == Held)
        {
            return false;
        }

        Held = held;
        return true;
    }
}
