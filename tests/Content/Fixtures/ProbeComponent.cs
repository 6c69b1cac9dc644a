/*
 * Receives values from test scenes through public fields, settable properties and one private
 * field, and copies some of them in Awake. Tests compare the copies with the fields to learn what
 * was already set when the component woke.
 */
using System.Numerics;
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Content.Fixtures;

/// <summary>A component with one field of each kind content can set; it records what it saw when it woke.</summary>
public sealed class ProbeComponent : Component
{
    public int Count;
    public string? Label;
    public bool Flag;
    public ProbeMood Mood;
    public Vector2 Offset;
    public Vector3 Target;
    public Color Tint;
    public int[] Numbers = Array.Empty<int>();
    public List<string> Words = new();
    public Dictionary<string, int> Scores = new();
    public ProbeSettings? Settings;
    public ProbeShape? Shape;
    public List<ProbeShape> Shapes = new();
    public SceneObject? Other;
    public List<SceneObject?> Others = new();
    public Camera? Cam;
    public Component? AnyComponent;
    public ProbeComponent? Peer;
    public Transform? Anchor;
    public ProbeData? Data;
    public Texture? Picture;
    public object? Payload;

    /// <summary>
    /// Private, so content reaches it through the attribute; tests read it through Secret.
    /// </summary>
    [ContentField]
    private int secret = -1;

    public float Speed { get; set; }

    public int SortingOrder { get; set; }

    public int Secret => secret;

    public int AwakeCalls { get; private set; }

    /// <summary>
    /// Starts at -1, so a component that never woke differs from one that saw Count at 0.
    /// </summary>
    public int CountAtAwake { get; private set; } = -1;

    public SceneObject? OtherAtAwake { get; private set; }

    public ProbeComponent? PeerAtAwake { get; private set; }

    protected internal override void Awake()
    {
        // A count rather than a flag, so that waking twice would show.
        AwakeCalls++;
        CountAtAwake = Count;
        OtherAtAwake = Other;
        PeerAtAwake = Peer;
    }
}
