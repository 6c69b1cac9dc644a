namespace OstrelEngine.Platform.Physics;

/// <summary>
/// Turns pointer delivery to 2D colliders on while it is enabled: it registers a <see cref="ColliderRaycaster"/>
/// with the runtime's pointer dispatcher on enable and removes it on disable. Put it on the camera object;
/// it uses the camera of its own object when that is enabled, else the main camera.
/// Without an enabled one, colliders get no pointer events.
/// </summary>
public sealed class PhysicsRaycaster : Component
{
    private ColliderRaycaster? raycaster;
    private bool hitTriggers = true;
    private int eventMask = ~0;

    public bool HitTriggers
    {
        get => hitTriggers;
        set
        {
            hitTriggers = value;
            if (raycaster != null)
            {
                raycaster.HitTriggers = value;
            }
        }
    }

    /// <summary>Bit mask of object layers that take hits (bit n = layer n).</summary>
    public int EventMask
    {
        get => eventMask;
        set
        {
            eventMask = value;
            if (raycaster != null)
            {
                raycaster.EventMask = value;
            }
        }
    }

    protected internal override void OnEnable()
    {
        raycaster ??= new ColliderRaycaster(Runtime, FindCamera) { HitTriggers = hitTriggers, EventMask = eventMask };
        Runtime.Pointer.AddRaycaster(raycaster);
    }

    protected internal override void OnDisable()
    {
        if (raycaster != null)
        {
            Runtime.Pointer.RemoveRaycaster(raycaster);
        }
    }

    private Camera? FindCamera()
    {
        var own = SceneObjectOrNull?.GetComponent<Camera>();
        return own != null && own.IsActiveAndEnabled ? own : Camera.Main;
    }
}
