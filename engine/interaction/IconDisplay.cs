namespace OstrelEngine.Interaction;

/// <summary>When an interaction icon's picture is drawn; the game settings choose it for every icon.</summary>
public enum IconDisplay
{
    /// <summary>Whenever the icon's own rules show it (always-on icons always, near-player icons near the player).</summary>
    ByRules = 0,

    /// <summary>Only while the player holds the hotspot reveal and the icon's rules show it; the hotspot stays tappable either way.</summary>
    OnReveal = 1,
}
