using OstrelEngine.Platform;

namespace OstrelEngine.Interaction;

/// <summary>
/// Brings the runtime's <see cref="HotspotReveal"/> up to date once a frame and reports each change in the log
/// ("Hotspot reveal: on" / "Hotspot reveal: off"). Lives in the persistent scene, so the reveal works in every room.
/// </summary>
public sealed class HotspotRevealView : Component
{
    public const string OnLine = "Hotspot reveal: on";
    public const string OffLine = "Hotspot reveal: off";

    protected override void Update()
    {
        var reveal = HotspotReveal.For(Runtime);
        if (reveal.Update(Runtime.Input))
        {
            Runtime.Log.Info(reveal.Held ? OnLine : OffLine, this);
        }
    }
}
