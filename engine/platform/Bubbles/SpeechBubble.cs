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
    private readonly List<Action<SpeechBubble>> updateHandlers = new();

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

    /// <summary>
    /// Calls the handler once per frame, before the bubble is placed, for as long as the bubble lives or
    /// until the returned handle is disposed.
    /// </summary>
    public IDisposable SubscribeUpdate(Action<SpeechBubble> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        updateHandlers.Add(handler);
        return new Unsubscriber(() => updateHandlers.Remove(handler));
    }

    internal void RaiseUpdate()
    {
        // A handler may unsubscribe itself (or another) while the list is walked.
        foreach (var handler in updateHandlers.ToArray())
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, this);
            }
        }
    }

    protected internal override void OnDestroy() => updateHandlers.Clear();

    private sealed class Unsubscriber(Action undo) : IDisposable
    {
        private Action? undo = undo;

        public void Dispose()
        {
            undo?.Invoke();
            undo = null;
        }
    }
}
