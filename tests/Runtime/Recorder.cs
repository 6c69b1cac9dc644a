using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Runtime;

/// <summary>A component that writes every call it receives into a shared log as "Object.Call".</summary>
public class Recorder : Component
{
    public Recorder(CallLog log) => Log = log;

    public CallLog Log { get; }

    /// <summary>Runs inside Awake, after the call is recorded.</summary>
    public Action<Recorder>? OnAwake { get; set; }

    /// <summary>Runs inside Update, after the call is recorded.</summary>
    public Action<Recorder>? OnUpdate { get; set; }

    private string Who => SceneObject.Name;

    protected internal override void Awake()
    {
        Log.Add(Who + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Log.Add(Who + ".OnEnable");

    protected internal override void Start() => Log.Add(Who + ".Start");

    protected internal override void Update()
    {
        Log.Add(Who + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Log.Add(Who + ".LateUpdate");

    protected internal override void FixedUpdate() => Log.Add(Who + ".FixedUpdate");

    protected internal override void OnDisable() => Log.Add(Who + ".OnDisable");

    protected internal override void OnDestroy() => Log.Add(Who + ".OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Log.Add(Who + ".Pause:" + paused);

    protected internal override void OnApplicationFocus(bool focused) => Log.Add(Who + ".Focus:" + focused);
}
