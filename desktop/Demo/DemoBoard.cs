using OstrelEngine.Platform;

namespace OstrelDesktop.Demo;

/// <summary>
/// The demo scene's one interactive object: it takes every click inside the viewport and the back
/// key, counts them and logs them, so a driven window can be checked from its output.
/// </summary>
public sealed class DemoBoard : Component, IPointerClickHandler
{
    private DemoRaycaster? raycaster;

    public int ClickCount { get; private set; }

    public int BackCount { get; private set; }

    /// <summary>Scaled seconds since the board started; drives the moving marker.</summary>
    public float Elapsed { get; private set; }

    public void OnPointerClick(PointerEventData e)
    {
        ClickCount++;
        var canvas = Runtime.Screen.ScreenToCanvas(e.ScreenPosition);
        Runtime.Log.Info($"Demo: click at canvas ({canvas.X:F0}, {canvas.Y:F0})");
    }

    protected override void OnEnable()
    {
        raycaster = new DemoRaycaster(SceneObject, Runtime.Screen);
        Runtime.Pointer.AddRaycaster(raycaster);
    }

    protected override void Start() => Runtime.Log.Info("Demo: ready");

    protected override void Update()
    {
        Elapsed += Runtime.Clock.DeltaTime;
        if (Runtime.Input.GetKeyDown(Key.Back))
        {
            BackCount++;
            Runtime.Log.Info("Demo: back key");
        }
    }

    protected override void OnDisable()
    {
        if (raycaster != null)
        {
            Runtime.Pointer.RemoveRaycaster(raycaster);
            raycaster = null;
        }
    }

    protected override void OnApplicationFocus(bool focused) => Runtime.Log.Info($"Demo: focus {(focused ? "gained" : "lost")}");

    protected override void OnApplicationPause(bool paused) => Runtime.Log.Info($"Demo: {(paused ? "paused" : "resumed")}");
}
