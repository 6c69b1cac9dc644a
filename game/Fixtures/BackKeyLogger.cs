using OstrelEngine.Platform;

namespace OstrelGame.Fixtures;

/// <summary>Logs when the scene is running and when the back key arrives, so hosts can be checked from outside.</summary>
public sealed class BackKeyLogger : Component
{
    protected override void Start() => Log.Info("Fixture: ready", SceneObject);

    protected override void Update()
    {
        if (SceneObject.Runtime.Input.GetKeyDown(Key.Back))
        {
            Log.Info("Fixture: back key", SceneObject);
        }
    }
}
