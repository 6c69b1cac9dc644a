using System.Numerics;
using OstrelEngine.Platform.UI;

namespace OstrelEngine.Platform.Bubbles;

/// <summary>
/// One bubble on screen. Its transform's position is the world point (as the service's camera sees it)
/// that the bubble's tail points at; the service places the panel above that point every frame, kept
/// inside the screen, and removes the bubble when its time is up.
/// </summary>
public sealed class SpeechBubble : Component
{

    /// <summary>The text as shown (line breaks included).</summary>
    public string Text { get; internal set; } = string.Empty;

    public SpeechBubbleType Type { get; internal set; }

    /// <summary>Seconds of game time left before the bubble goes.</summary>
    public float TimeLeft { get; internal set; }

    /// <summary>The object the bubble follows, if any, and the world offset from it.</summary>
    public SceneObject? Follow { get; internal set; }

    public Vector2 Offset { get; internal set; }

    /// <summary>The panel behind the text, its outline, the tail and the text widget.</summary>
    public UIImage Panel { get; internal set; } = null!;

    public UIImage Outline { get; internal set; } = null!;

    public UIImage Tail { get; internal set; } = null!;

    public UIText Label { get; internal set; } = null!;

    /// <summary>The panel's rectangle in canvas units, as placed this frame.</summary>
    public Rect CanvasRect => Outline.CanvasRect;

    /// <summary>Raised once per frame with the bubble, before it is placed, for as long as it lives.</summary>
    public Signal<SpeechBubble> Updated { get; } = new();

    internal void RaiseUpdate() => Updated.InvokeGuarded(this, e => Runtime.Log.Exception(e, this));
}
